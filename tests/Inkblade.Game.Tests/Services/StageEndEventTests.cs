using System.Globalization;
using Inkblade.Game.Tests.Screens;

namespace Inkblade.Game.Tests.Services;

/// <summary>The reports of a battle's end, in the order the result screens send them.</summary>
public class StageEndEventTests
{
    [Theory]
    // The win screen reports its video offer as it opens, then the end, the play and the payment.
    [InlineData(true, new[] { "tutorial", "stage_start", "ads", "tutorial", "stage_end", "play_end", "asset" }, "clear", "1", "100")]
    [InlineData(false, new[] { "tutorial", "stage_start", "tutorial", "stage_end", "play_end" }, "fail", "0", "0")]
    public void AWonOrLostBattleReportsItsEndBeforeItsPlayAndThePayment(bool win, string[] names, string endType, string perfect, string clear)
    {
        const int stage = 9;
        using var t = new InGameBed(stage, coins: 100);
        if (win)
        {
            t.Win();
        }
        else
        {
            t.Lose();
        }
        t.Bed.Frames(2);

        var lines = AnalyticsLog.Read(t.Bed.Host);
        var events = lines.Events();
        Assert.Equal(names, events.Select(e => e.Name));
        // Every event carries the stage it was sent at, and the user level before it says the same.
        AnalyticsLog.AssertWellFormed(lines, e => e.Params.Any(p => p.Name == "stage") ? e["stage"] : stage.ToString(CultureInfo.InvariantCulture));
        var end = events.Single(e => e.Name == "stage_end");
        Assert.Equal((endType, perfect, "9"), (end["end_type"], end["is_perfect"], end["stage"]));
        var play = events.Single(e => e.Name == "play_end");
        Assert.Equal((clear, "9"), (play["clear"], play["stage"]));
        Assert.Equal(end["player_attack_count"], play["score"]);
        Assert.Equal(win ? "1" : "0", end["player_attack_count"]);
        Assert.Equal(new[] { "stage_start", "stage_end" }, events.Events("tutorial").Select(e => e["tutorial_name"]));
    }
}
