/*
 * Plays one autoplayed duel of stage 1 on a headless host, frame by frame, until the DuelDirector
 * reports a result. The hit count in that result is then the yardstick for the clips and vibration
 * pulses which the headless services recorded.
 */
using Inkblade.Engine;
using Inkblade.Game.Tests.Battle;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Flow;

/// <summary>What a whole won duel sounds like, from the fight start to the win screen.</summary>
public class DuelSoundTests
{
    [Fact]
    public void AWonDuelPlaysTheIntroASoundAndAPulsePerLandedHitThenTheClearJingleOnce()
    {
        using var t = new ProfileTestHost();
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        GameApp.Start(t.Host, new GameLaunchOptions { DuelStage = 1, Autoplay = true });
        DuelResult? result = null;
        // Running out of the 200 simulated seconds leaves the result null, which the first
        // assertion reports.
        for (float s = 0; s < 200f && result is null; s += 1f / 60f)
        {
            t.Host.Step(1f / 60f);
            result = t.Host.FindObjectOfType<DuelDirector>()?.Result;
        }
        // The extra seconds let sounds that follow the result be recorded too, so a repeated
        // jingle would show.
        t.Host.RunFor(3f, 1f / 60f);

        Assert.NotNull(result);
        Assert.Equal(DuelOutcome.Win, result.Outcome);
        var played = ((HeadlessAudio)t.Host.Services.Audio).Played.Select(p => p.Clip).ToList();
        Assert.Equal(new[] { "music_loop", "battle_intro" }, played.Take(2));
        // Either clip stands for one landed hit: five "hit" and two "hit_counter" need PlayerHits
        // to be 7.
        int hitSounds = played.Count(c => c is "hit" or "hit_counter");
        Assert.Equal(result.PlayerHits, hitSounds);
        Assert.Equal(result.PlayerHits, ((HeadlessVibration)t.Host.Services.Vibration).Pulses.Count);
        Assert.Equal("game_clear", Assert.Single(played, c => c == "game_clear"));
        Assert.True(played.IndexOf("game_clear") > played.LastIndexOf("hit"));
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
