/*
 * Plays fighters' sounds through the existing sound manager; with none, the calls do nothing.
 */
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.Battle;

public abstract partial class CharacterBase
{
    partial void PlayWeaponSfx(int soundId) => SoundManager.Existing?.PlayWeaponSfx(soundId);

    /// <summary>
    /// A counter's sound replaces the plain hit sound.
    /// </summary>
    partial void PlayHitSfx(bool counter) => SoundManager.Existing?.PlaySFX(counter ? E_SFX.HIT_COUNTER : E_SFX.HIT);
}
