/*
 * Passes sound requests to the sound manager; without one, nothing plays.
 */
namespace Inkblade.Game;

public sealed partial class GameManager
{
    partial void SFXPlay(E_SFX sfx) => SoundManager.Existing?.PlaySFX(sfx);

    partial void PlayWeaponSfx(int soundId) => SoundManager.Existing?.PlayWeaponSfx(soundId);
}
