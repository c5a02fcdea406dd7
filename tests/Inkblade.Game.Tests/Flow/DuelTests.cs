/*
 * Runs whole duels on a headless host and judges the DuelResult each ends with. RunDuel does the
 * playing: it builds a host of its own, starts the game and steps it until the DuelDirector has a
 * result, so no state passes from one duel to the next. The tests here, and those of the endless
 * stages, only look at what it returns.
 */
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Flow;

/// <summary>Whole battles on the real scenes and fighters, started the way the program's duel flag does.</summary>
public class DuelTests
{
    /// <summary>A duel of <paramref name="stage"/>, over <paramref name="profile"/> when one is given.</summary>
    internal static DuelResult RunDuel(int stage, bool autoplay, float maxSeconds = 200f, UserData? profile = null)
    {
        using var t = new ProfileTestHost();
        if (profile is not null)
        {
            // The save has to be in place before GameApp.Start, so that the game starts on this
            // profile.
            t.WriteSave(profile);
        }
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        GameApp.Start(t.Host, new GameLaunchOptions { DuelStage = stage, Autoplay = autoplay });
        DuelResult? result = null;
        for (float s = 0; s < maxSeconds && result is null; s += 1f / 60f)
        {
            t.Host.Step(1f / 60f);
            result = t.Host.FindObjectOfType<DuelDirector>()?.Result;
        }
        Assert.Equal(0, t.Host.HookErrorCount);
        return result ?? throw new Xunit.Sdk.XunitException($"stage {stage}: no result");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(41)]
    [InlineData(25)]
    [InlineData(150)]
    public void AnAutoplayedDuelEndsAndItsNumbersAddUp(int stage)
    {
        var r = RunDuel(stage, autoplay: true);

        Assert.NotEqual(DuelOutcome.Unfinished, r.Outcome);
        Assert.InRange(r.PlayerHp, 0, r.PlayerMaxHp);
        Assert.InRange(r.EnemyHp, 0, r.EnemyMaxHp);
        Assert.True(r.PlayerHits > 0, r.ToString());
        // Only a loss fixes an exact value here; a win has to meet just the ranges above.
        if (r.Outcome == DuelOutcome.Loss)
        {
            Assert.Equal(0, r.PlayerHp);
        }
    }

    [Fact]
    public void TheSameSeedPlaysTheSameDuel()
    {
        // No seed is passed in, and the two results come from separate hosts, so they must match
        // by value.
        Assert.Equal(RunDuel(10, autoplay: true), RunDuel(10, autoplay: true));
    }

    [Fact]
    public void TheFirstStageIsWonByWalkingIn()
    {
        var r = RunDuel(1, autoplay: true);
        Assert.Equal(DuelOutcome.Win, r.Outcome);
        Assert.Equal(0, r.EnemyHp);
    }
}
