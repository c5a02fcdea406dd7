/*
 * Routes the flow's sound effects to the host's SoundManager.
 */
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.Flow;

public sealed partial class GameManager
{
    private void SFXPlay(E_SFX sfx) => SoundManager.Of(Host).PlaySFX(sfx);

    /// <summary>
    /// SketchDraw calls this after its summon delay.
    /// </summary>
    internal void PlayWeaponSfx(int soundId) => SoundManager.Of(Host).PlayWeaponSfx(soundId);
}
