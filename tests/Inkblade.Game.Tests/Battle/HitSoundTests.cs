/*
 * The headless audio and vibration services record what they are asked to play, and these tests
 * compare those records around a hit. The audio record already holds the music from the battle's
 * start, so a test notes its length first and looks only at what was added. Vibration also depends
 * on the game manager's flag, which tests set by hand or through the saved preference.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle;

/// <summary>What a hit sounds like and whether it vibrates.</summary>
public class HitSoundTests
{
    private static BattleBed Battle(E_STAGE_TYPE type = E_STAGE_TYPE.NORMAL)
    {
        var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(type, enemyHp: 1000));
        bed.Player.data.attack = 1;
        bed.Enemy.data.attack = 1;
        return bed;
    }

    private static void Hit(CharacterBase attacker, CharacterBase target, bool counter = false) =>
        BattleBed.LandHit(attacker, target, counter);

    /// <summary>
    /// Clip names in the order they were played, copied into a new list, so a count taken earlier
    /// does not change with later sounds.
    /// </summary>
    private static List<string> Played(BattleBed bed) => ((HeadlessAudio)bed.Host.Services.Audio).Played.Select(p => p.Clip).ToList();

    private static List<(int Milliseconds, float Amplitude)> Pulses(BattleBed bed) => ((HeadlessVibration)bed.Host.Services.Vibration).Pulses;

    [Fact]
    public void TheFightStartsWithTheIntroAfterTheHomeMusic()
    {
        using var bed = Battle();
        Assert.Equal(new[] { "music_loop", "battle_intro" }, Played(bed));
        Assert.True(((HeadlessVibration)bed.Host.Services.Vibration).Initialized);
    }

    /// <summary>
    /// The rows also fix which rule wins: a summoned weapon's sound replaces the counter sound, and
    /// a bonus stage ignores the counter window.
    /// </summary>
    [Theory]
    // stage, counter window open, summoned weapon → the sound the hit makes
    [InlineData(E_STAGE_TYPE.NORMAL, false, null, "hit")]
    [InlineData(E_STAGE_TYPE.NORMAL, true, null, "hit_counter")]
    [InlineData(E_STAGE_TYPE.BONUS, true, null, "hit")]
    [InlineData(E_STAGE_TYPE.NORMAL, true, E_SKETCH_TYPE.GUITAR, "weapon_strum")]
    [InlineData(E_STAGE_TYPE.NORMAL, false, E_SKETCH_TYPE.SHOE, "weapon_bonk")]
    [InlineData(E_STAGE_TYPE.NORMAL, false, E_SKETCH_TYPE.HEART, "weapon_sparkle")]
    public void EachHitThePlayerLandsPlaysOneSoundAndOnePulse(E_STAGE_TYPE stage, bool counter, E_SKETCH_TYPE? summon, string expected)
    {
        using var bed = Battle(stage);
        bed.Gm.isVibrationFlag = true;
        if (summon is E_SKETCH_TYPE sketch)
        {
            bed.Player.hasSummonWeapon = true;
            bed.Player.sketchType = sketch;
        }
        int before = Played(bed).Count;

        Hit(bed.Player, bed.Enemy, counter);

        Assert.Equal(new[] { expected }, Played(bed).Skip(before));
        Assert.Single(Pulses(bed));
        // The channel holding it really plays it.
        Assert.Contains(SoundManager.Of(bed.Host).sfxSource, s => s!.IsPlaying && s.Clip!.Name == expected);
    }

    /// <summary>
    /// The flag is switched on so that the missing pulse is due to who was hit and not to the
    /// setting.
    /// </summary>
    [Fact]
    public void AHitOnThePlayerMakesNoSoundAndNoPulse()
    {
        using var bed = Battle();
        bed.Gm.isVibrationFlag = true;
        int before = Played(bed).Count;

        Hit(bed.Enemy, bed.Player);

        Assert.Equal(before, Played(bed).Count);
        Assert.Empty(Pulses(bed));
    }

    [Fact]
    public void WithVibrationOffHitsStillRunTheirOtherFeedback()
    {
        using var bed = Battle();
        bed.Host.Services.Preferences.SetInt("Vibration", 0);
        // InitVibration has to run after the preference is written, as it is what carries the
        // saved 0 over to the flag.
        bed.Gm.InitVibration();
        Assert.False(bed.Gm.isVibrationFlag);
        int hp = bed.Enemy.data.hp;
        int before = Played(bed).Count;

        Hit(bed.Player, bed.Enemy);
        Hit(bed.Player, bed.Enemy, counter: true);

        Assert.Empty(Pulses(bed));
        Assert.Equal(new[] { "hit", "hit_counter" }, Played(bed).Skip(before));
        Assert.True(bed.Enemy.data.hp < hp);
        Assert.Equal(2, bed.Player.attackCount);
        Assert.NotNull(bed.Player.enemyHitEff);
        Assert.Equal(2, LayerManager.Of(bed.Host).GetGameLayer(E_GAME_LAYER.EFFECT)!.Children.Count);

        // And the winning hit vibrates again once the switch is back on.
        bed.Gm.isVibrationFlag = true;
        // With 1 hp left and an attack of 1, this hit is the one that kills. No pulse was recorded
        // before it, so the single pulse found below belongs to it.
        bed.Enemy.data.hp = 1;
        Hit(bed.Player, bed.Enemy);
        Assert.False(bed.Enemy.IsLive);
        Assert.Single(Pulses(bed));
    }
}
