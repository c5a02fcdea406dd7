using Inkblade.Game.Tests.Data;

namespace Inkblade.Game.Tests.Flow;

/// <summary>
/// Past the last authored stage the strength of the last eleven rows comes round again on the looks of the
/// whole table, wand enemies and the final boss's row included. A fighter at the top of every upgrade must
/// be able to win each of them, or the endless stages stop at the first one it cannot.
/// </summary>
public class EndlessStageTests
{
    [Fact]
    public void AFighterAtTheTopLevelsWinsEveryStrengthOfTheEndlessStages()
    {
        int top;
        int lastStage;
        using (var kit = TableTestKit.Load())
        {
            top = kit.Data.UpgradeLevelCount - 1;
            lastStage = kit.Data.MAX_STAGE;
        }
        // One look of the table after another, and each of the eleven strengths once.
        var stages = Enumerable.Range(lastStage + 1, Const.STAGE_LOOP).ToList();

        var lost = new List<string>();
        foreach (var stage in stages)
        {
            var r = DuelTests.RunDuel(stage, autoplay: true,
                profile: new UserData { stage = stage, attackLevel = top, hpLevel = top, inkLevel = top });
            if (r.Outcome != DuelOutcome.Win)
            {
                lost.Add(r.ToString());
            }
        }
        Assert.Empty(lost);
    }
}
