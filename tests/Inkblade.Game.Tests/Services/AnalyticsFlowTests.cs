/*
 * Plays stage attempts through the drawing and battle screens and checks the analytics lines they
 * leave in the host's log. Each test drives a MainBed by taps and strokes, reads the log back with
 * AnalyticsLog.Read and compares the order and parameters of the events with the game's own state.
 * The log grows for as long as the bed lives, so tests interested in one attempt or purchase note
 * the line count first and skip that many lines. DrawFightAndLeave is the shared route through one
 * complete attempt and expects the drawing screen to be open already.
 */
using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Tests.Screens;

namespace Inkblade.Game.Tests.Services;

/// <summary>What whole stage attempts report, played through the real screens of a fresh installation.</summary>
public class AnalyticsFlowTests
{
    /// <summary>
    /// Logged numbers are compared as text, so they are formatted without regard to the machine's
    /// culture.
    /// </summary>
    private static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

    private static PopupInGame InGame(EngineHost host) => PopupManager.Of(host).GetPopup<PopupInGame>(E_POPUP_TYPE.INGAME)!;

    /// <summary>Stroke, fight, and leave the battle through its home button once the button shows.</summary>
    private static void DrawFightAndLeave(MainBed bed)
    {
        // The stroke has to come first, since it brings up the fight button. The 30 frames give
        // the battle time to show its home button, and the last two let the stage load again, so
        // the bed is ready for another attempt.
        bed.Stroke();
        bed.Tap(bed.Popup.buttonFight);
        bed.Frames(30);
        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());
        bed.Tap(InGame(bed.Host).home);
        bed.Frames(2);
    }

    /// <summary>A plain blade up through the board's stones, as autoplay draws it.</summary>
    private static void DrawBladeThroughTheStones(MainBed bed)
    {
        // Strokes are only queued here and get drawn as frames pass, so the wait is added up from
        // their points: two strokes of 10 and 6 points need 13 + 9 + 3 = 25 frames.
        int frames = 0;
        foreach (var stroke in DrawDirector.BladeStrokes(bed.Line))
        {
            bed.Line.QueueStroke(stroke);
            frames += stroke.Count + 3;
        }
        bed.Frames(frames + 3);
    }

    /// <summary>
    /// Tutorial events share one name, so their milestone name is added to tell them apart in the
    /// expected order.
    /// </summary>
    private static List<string> Sequence(IEnumerable<AnalyticsLine> lines) =>
        lines.Select(l => l.IsEvent && l.Name == "tutorial" ? "tutorial:" + l["tutorial_name"] : l.ToString()).ToList();

    [Fact]
    public void TheFirstAttemptOfAnInstallationSendsEveryEventInOrderEachAfterTheUserLevel()
    {
        // Stage 3 lays out stones on the board; the home screen is still skipped.
        using var bed = new MainBed(stage: 3);
        var gm = bed.Gm;
        var line = bed.Line;
        // The stone set, the linked stones and the link count are read while this drawing is still
        // on the board, because going home loads the stage again.
        int setId = line.GetAccID();

        DrawBladeThroughTheStones(bed);
        var linked = line.GetPropIndex().Select(p => p.GetPropIndex()).ToList();
        Assert.NotEmpty(linked);
        int links = line.GetlinkPropCount();
        bed.Tap(bed.Popup.buttonFight);
        bed.Frames(30);
        var player = gm.GetPlayer()!;
        var enemy = gm.GetEnemy()!;
        // The battle's figures are copied out before the home button reloads the scene, so they
        // can still be compared with the events afterwards.
        var (playerAttack, playerHp, enemyAttack) = (player.data.attack, player.data.maxHp, enemy.data.attack);
        bed.Tap(InGame(gm.Host).home);
        bed.Frames(2);

        var lines = AnalyticsLog.Read(bed.Host);
        const string L = "user_level=3";
        // After the two opening properties, each event follows its own user level, and each
        // tutorial milestone goes out just before the event it marks. The first stroke opens both
        // the drawing and the play, and leaving the battle closes both the stage and the play.
        Assert.Equal(new[]
        {
            "frist_version=" + bed.Host.Services.AppVersion, "cuid=" + bed.Host.Services.Preferences.GetString("cuid"),
            // The drawing screen shows the reward-ink offer before the first stroke.
            L, "ads",
            L, "tutorial:draw_start", L, "draw_start", L, "play_start",
            L, "tutorial:draw_end", L, "draw_end",
            L, "tutorial:stage_start", L, "stage_start",
            L, "tutorial:stage_end", L, "stage_end", L, "play_end",
            // Home reloads the stage, which opens its drawing with the offer again.
            L, "ads",
        }, Sequence(lines));
        AnalyticsLog.AssertWellFormed(lines, _ => "3");
        var events = lines.Events();
        // No identifier has been delivered: every event still goes out, with an empty one.
        Assert.All(events, e => Assert.Equal(("ad_id", "string", ""), e.Params[0]));
        Assert.Equal(new[] { ("1", "draw_start"), ("2", "draw_end"), ("3", "stage_start"), ("4", "stage_end") },
            events.Events("tutorial").Select(t => (t["tutorial_id"], t["tutorial_name"])));

        Assert.All(events.Where(e => e.Name == "ads"),
            offer => Assert.Equal(("view", "rv_color"), (offer["state"], offer["placement_name"])));

        // draw_count is the number of drawings finished so far: 0 when the first one starts, and 1
        // in its own draw_end below.
        var drawStart = events.Single(e => e.Name == "draw_start");
        Assert.Equal(("normal", "999", "3", Num(setId), "0"),
            (drawStart["start_type"], drawStart["power_id"], drawStart["stage"], drawStart["acc_set_id"], drawStart["draw_count"]));
        var playStart = events.Single(e => e.Name == "play_start");
        Assert.Equal(new[] { "", "100", "main", "0", "0", "3", "0" }, playStart.Params.Select(p => p.Value));

        var drawEnd = events.Single(e => e.Name == "draw_end");
        Assert.Equal("fight", drawEnd["end_type"]);
        Assert.Equal("999", drawEnd["power_id"]);
        Assert.Equal("0", drawEnd["reset"]);
        var accs = new[] { drawEnd["acc_1"], drawEnd["acc_2"], drawEnd["acc_3"], drawEnd["acc_4"] };
        // Up to four linked stones fill the slots in order and the rest read 0, so two stones
        // leave acc_3 and acc_4 at 0. With more than four linked, all four slots read 0.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < linked.Count && linked.Count <= 4 ? Num(linked[i]) : "0"), accs);
        Assert.Equal(Num(links), drawEnd["acc_link_no"]);
        Assert.Equal(("0", "1", "0"), (drawEnd["is_power_success"], drawEnd["draw_count"], drawEnd["color_id"]));
        Assert.Equal(Num(setId), drawEnd["acc_set_id"]);

        var stageStart = events.Single(e => e.Name == "stage_start");
        Assert.Equal(Num(gm.stageData!.enemyWeaponId), stageStart["enemy_weapon_type"]);
        Assert.Equal(Num(enemyAttack), stageStart["enemy_real_attack_value"]);
        Assert.Equal(Num(playerAttack), stageStart["player_real_attack_value"]);
        Assert.Equal(Num(playerHp), stageStart["player_real_hp_value"]);
        Assert.Equal(Num((int)player.GetWeaponType()), stageStart["player_weapon_type"]);
        Assert.Equal(Num(setId), stageStart["acc_set_id"]);
        Assert.Equal(("1", Num(DataManager.Of(gm.Host).GetSkinData(0)!.itemId)), (stageStart["stage_count"], stageStart["skin_id"]));
        // The stones' factor as it reads, not as a single-precision value widened.
        var factor = double.Parse(stageStart["player_acc_coeff"], CultureInfo.InvariantCulture);
        // The comparison is exact on purpose: a float 1.15 widened to double is about 1.14999998
        // and would match none of the three.
        Assert.Contains(factor, new[] { 1.1, 1.15, 1.2 });

        var stageEnd = events.Single(e => e.Name == "stage_end");
        Assert.Equal(("back", "0", "1"), (stageEnd["end_type"], stageEnd["is_perfect"], stageEnd["stage_count"]));
        Assert.Equal("0", stageEnd["stage_time"]);
        var playEnd = events.Single(e => e.Name == "play_end");
        Assert.Equal(("100", "main", "0", "3"), (playEnd["mode_id"], playEnd["mode_name"], playEnd["clear"], playEnd["stage"]));
        // The play's score is the number of attacks the player made in the battle.
        Assert.Equal(stageEnd["player_attack_count"], playEnd["score"]);
        // The play's clock ran from the first stroke to the way out: the drawing and the half-second battle.
        double drawSeconds = double.Parse(drawEnd["draw_time"], CultureInfo.InvariantCulture);
        double playSeconds = double.Parse(playEnd["play_time"], CultureInfo.InvariantCulture);
        // play_time is reported in whole seconds, so it has to equal its own truncated value.
        Assert.Equal(Math.Truncate(playSeconds), playSeconds);
        Assert.InRange(playSeconds, drawSeconds, drawSeconds + 1);
        Assert.InRange(playSeconds, 1, 2);
    }

    [Fact]
    public void LaterAttemptsSendNoMilestonesAndCountTheEarlierDrawingsAndBattles()
    {
        using var bed = new MainBed();
        DrawFightAndLeave(bed);
        // Everything logged up to here, milestones included, belongs to the first attempt and is
        // skipped below.
        int before = AnalyticsLog.Read(bed.Host).Count;

        DrawFightAndLeave(bed);

        var second = AnalyticsLog.Read(bed.Host).Skip(before).ToList();
        Assert.Equal(new[] { "draw_start", "play_start", "draw_end", "stage_start", "stage_end", "play_end" },
            second.Events().Select(e => e.Name));
        AnalyticsLog.AssertWellFormed(second, _ => "1");
        // A drawing is counted when it ends, so the second draw_start still reports 1 while its
        // draw_end already includes itself and reports 2.
        Assert.Equal("1", second.Events("draw_start").Single()["draw_count"]);
        Assert.Equal("2", second.Events("draw_end").Single()["draw_count"]);
        Assert.Equal("2", second.Events("stage_start").Single()["stage_count"]);
        // Kept across reloads in the device's preferences, not in the save.
        Assert.All(new[] { "DRAW_START", "DRAW_END", "STAGE_START", "STAGE_END" },
            k => Assert.Equal(1, bed.Host.Services.Preferences.GetInt(k)));
    }

    /// <summary>
    /// A drawing left through its home button never closes its play: the next attempt opens none, and
    /// only after a play has ended does the one after that open a play again.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 0, 1 }, new[] { 0, 1, 1 })]
    [InlineData(false, new[] { 1, 1, 1 }, new[] { 1, 1, 1 })]
    public void APlayOpensOnlyWhenThePreviousOneHasEnded(bool abandonFirstDrawing, int[] playStarts, int[] playEnds)
    {
        // At stage 7 the bed opens on the home screen, so each attempt has to begin with the start
        // button.
        using var bed = new MainBed(stage: 7);
        var starts = new List<int>();
        var ends = new List<int>();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int before = AnalyticsLog.Read(bed.Host).Count;
            bed.Tap(bed.Popup.buttonTapToStart);
            if (attempt == 0 && abandonFirstDrawing)
            {
                // The stroke opens a play and the drawing's home button leaves without a battle,
                // so draw_end says back and no play_end follows.
                bed.Stroke();
                bed.Tap(bed.Popup.home);
                bed.Frames(2);
            }
            else
            {
                DrawFightAndLeave(bed);
            }
            var lines = AnalyticsLog.Read(bed.Host).Skip(before).ToList();
            // With the first drawing abandoned, attempt 1 opens a play that stays open, attempt 2
            // sends no play_start but its battle closes that play, and attempt 3 opens a new one:
            // starts 1, 0, 1 and ends 0, 1, 1. The drawing events do not depend on this and come
            // once per attempt.
            starts.Add(lines.Events("play_start").Count);
            ends.Add(lines.Events("play_end").Count);
            Assert.Single(lines.Events("draw_start"));
            Assert.Equal(attempt == 0 && abandonFirstDrawing ? "back" : "fight", lines.Events("draw_end").Single()["end_type"]);
        }
        Assert.Equal(playStarts, starts);
        Assert.Equal(playEnds, ends);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APowerDrawingReportsItsSummonedWeaponAndNoStoneSet(bool power)
    {
        // The fever gauge starts full so that the power button can be pressed in the power case.
        using var bed = new MainBed(stage: 7, fever: Const.MAX_FEVER);
        bed.Tap(bed.Popup.buttonTapToStart);
        // The set id is read before the power button is pressed, so the normal case has the
        // board's own set to compare with.
        int setId = bed.Line.GetAccID();
        if (power)
        {
            bed.Tap(bed.Popup.buttonFeverOn);
        }

        // draw_start goes out with the first stroke, so the choice between power and normal has to
        // be made before it.
        bed.Stroke();

        var e = AnalyticsLog.Read(bed.Host).Events("draw_start").Single();
        Assert.Equal(AnalyticsLog.Layouts["draw_start"], AnalyticsLog.Layout(e));
        if (power)
        {
            // The summoned weapon follows from the sketch the game chose. Exactly one of the two
            // ids is real in each case: a power drawing reports 999 as its stone set, and a normal
            // one reports 999 as its power.
            int powerId = DataManager.Of(bed.Host).GetSummonWeaponId(bed.Gm.sketchType);
            Assert.NotEqual(0, powerId);
            Assert.Equal(("power", Num(powerId), "999"), (e["start_type"], e["power_id"], e["acc_set_id"]));
        }
        else
        {
            Assert.NotEqual(0, setId);
            Assert.Equal(("normal", "999", Num(setId)), (e["start_type"], e["power_id"], e["acc_set_id"]));
        }
        Assert.Equal("7", e["stage"]);
    }

    [Theory]
    [InlineData(4, "100", "main")]
    [InlineData(5, "200", "bonus")]
    public void ABonusStageIsItsOwnPlayMode(int stage, string modeId, string modeName)
    {
        using var bed = new MainBed(stage: stage);
        // Confirms from the stage data that 5 is a bonus stage and 4 is not, so a changed table
        // fails here and not in the mode comparison.
        Assert.Equal(stage == 5, bed.Gm.stageData!.stageType == E_STAGE_TYPE.BONUS);

        // No start button is pressed, because at these stages the bed opens directly on the
        // drawing.
        DrawFightAndLeave(bed);

        var lines = AnalyticsLog.Read(bed.Host);
        foreach (var e in lines.Events("play_start").Concat(lines.Events("play_end")))
        {
            Assert.Equal((modeId, modeName, Num(stage)), (e["mode_id"], e["mode_name"], e["stage"]));
        }
        Assert.Equal((1, 1), (lines.Events("play_start").Count, lines.Events("play_end").Count));
    }

    [Fact]
    public void AnUpgradeOf150BoughtWith400CoinsReportsTheSpendingAndTheBalances()
    {
        using var bed = new MainBed(stage: 7, coins: 400);
        // Level 12 of offline earnings costs 150 in the shipped table.
        bed.User.SetUpgradeLevel(E_UPGRADE_TYPE.OFF_COIN, 12);
        bed.Gm.MainPopupRefreshUI();
        // Pins the table's price, since the spending and the balances expected below are worked
        // out from 150.
        Assert.Equal(150, DataManager.Of(bed.Host).GetUpgradePrice(E_UPGRADE_TYPE.OFF_COIN, 12));
        // Counted after the level is set and the cards are refreshed, so only lines from the
        // purchase itself are examined.
        int before = AnalyticsLog.Read(bed.Host).Count;

        bed.Tap(bed.Popup.upgradeBtn[(int)E_UPGRADE_TYPE.OFF_COIN]!.GameObject);

        var lines = AnalyticsLog.Read(bed.Host).Skip(before).ToList();
        AnalyticsLog.AssertWellFormed(lines, _ => "7");
        var asset = Assert.Single(lines.Events("asset"));
        // The amount is signed and stands before the two balances: -150 takes 400 to 250. The
        // final 7 is the stage, matching the user level checked above.
        Assert.Equal(new[] { "", "1", "coin", "out", "-150", "400", "250", "20004", "upgrade_coin", "0", "0", "7" },
            asset.Params.Select(p => p.Value));
        Assert.Equal(250, bed.User.Coin);
    }
}
