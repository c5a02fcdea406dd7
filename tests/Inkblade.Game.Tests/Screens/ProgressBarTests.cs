/*
 * Builds the stage progress bar from the stage table and checks both its size and what its slots
 * display. Each test opens a scene through SkinShopBed, calls StageProgressView.Show on the shop's
 * parent and reads the ProgressSlot of each child in the row. The order of the children matters: a
 * theme icon stands at each end with one slot per stage between them. One test measures the row
 * after a frame has run, the other compares the looks and clips of the slots with the table rows.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The stage progress bar built in the real scene from the shipped stage table.</summary>
public class ProgressBarTests
{
    /// <summary>
    /// Worked out, the widths are 452 for stage 105 (82 + 136 + 88 + 82 + 20 + 4 + 40), 509 for 201
    /// and 490 for 312.
    /// </summary>
    [Theory]
    // Theme icons 82 each, normal stages 17, boss and bonus stages 44, 2 per stage, 4, and 20 per theme icon.
    [InlineData(105, 10, 82 + 8 * 17 + 2 * 44 + 82 + 2 * 10 + 4 + 40)]
    [InlineData(201, 13, 82 + 11 * 17 + 2 * 44 + 82 + 2 * 13 + 4 + 40)]
    [InlineData(312, 12, 82 + 10 * 17 + 2 * 44 + 82 + 2 * 12 + 4 + 40)]
    public void TheBarIsAsWideAsItsSlotsAndSpacingAndTheRowFillsIt(int stageId, int stages, int width)
    {
        using var bed = new SkinShopBed();
        var data = DataManager.Of(bed.Host).GetStageDataById(stageId)!;
        Assert.Equal(stages, data.areaMaxStage);
        var progress = StageProgressView.Show(bed.Shop.Transform.Parent!, data);
        bed.Frames(1);

        var row = progress.parent!.GetComponent<RectTransform>()!;
        Assert.Equal(width, row.SizeDelta.X, 3);
        Assert.Equal(100f, row.SizeDelta.Y, 3);
        var slots = progress.parent.Transform.Children.Select(c => c.GetComponent<ProgressSlot>()!).ToList();
        // The two extra slots are the theme icons at the ends, so an area of 10 stages needs 12
        // children.
        Assert.Equal(stages + 2, slots.Count);
        // The layout row puts the last slot's right edge at the padding's distance from the row's end.
        var last = slots[^1].GetComponent<RectTransform>()!.GetCanvasRect();
        var rowRect = row.GetCanvasRect();
        Assert.Equal(rowRect.XMax - 21f, last.XMax, 1);
    }

    [Fact]
    public void StagesBeforeTheCurrentShowClearedAfterItAheadAndOnlyTheCurrentPlaysTheClip()
    {
        using var bed = new SkinShopBed();
        var tables = DataManager.Of(bed.Host);
        // Area 1 with its boss as the current stage: the boss shows its cleared look while the clip plays.
        var boss = Enumerable.Range(101, 10).Select(id => tables.GetStageDataById(id)!).First(r => r.stageType == E_STAGE_TYPE.BOSS);
        var progress = StageProgressView.Show(bed.Shop.Transform.Parent!, boss);
        var slots = progress.parent!.Transform.Children.Select(c => c.GetComponent<ProgressSlot>()!).ToList();

        Assert.True(slots[0].currentSky!.GameObject.ActiveSelf);
        Assert.Same(slots[0].sky[(int)tables.GetStageDataById(101)!.skyType], slots[0].currentSky!.Sprite);
        // The thema array begins at DEST, so the environment less DEST is its index, and DEST
        // itself gives 0.
        Assert.Same(slots[0].thema[(int)tables.GetStageDataById(101)!.environment - (int)E_ENVIRONMENT_TYPE.DEST], slots[0].currentThema!.Sprite);
        Assert.True(slots[^1].currentThema!.GameObject.ActiveSelf);
        // The icon at the far end belongs to the next area, so its picture comes from stage 201.
        Assert.Same(slots[^1].thema[(int)tables.GetStageDataById(201)!.environment - (int)E_ENVIRONMENT_TYPE.DEST], slots[^1].currentThema!.Sprite);

        int playing = 0;
        // Slot 0 is an icon, which lets slot i pair with id 100 + i: slot 1 is stage 101 and slot
        // 10 is stage 110.
        for (int i = 1; i <= 10; i++)
        {
            var slot = slots[i];
            var row = tables.GetStageDataById(100 + i)!;
            Assert.False(slot.currentSky!.GameObject.ActiveSelf);
            bool before = row.id < boss.id;
            bool now = row.id == boss.id;
            switch (row.stageType)
            {
                case E_STAGE_TYPE.NORMAL:
                    // One look of the three is on at a time. With the boss as the current stage,
                    // now is false here, so normalNow must stay off.
                    Assert.Equal(before, slot.normalClear!.ActiveSelf);
                    Assert.Equal(!before && !now, slot.normalBG!.ActiveSelf);
                    Assert.Equal(now, slot.normalNow!.ActiveSelf);
                    break;
                case E_STAGE_TYPE.BOSS:
                    Assert.Equal(before || now, slot.bossClear!.ActiveSelf);
                    Assert.Equal(!before && !now, slot.boss!.ActiveSelf);
                    break;
                default:
                    Assert.Equal(before || now, slot.bonusClear!.ActiveSelf);
                    Assert.Equal(!before && !now, slot.bonus!.ActiveSelf);
                    break;
            }
            foreach (var clip in new[] { slot.aniNormarlNow, slot.aniBossClear, slot.aniBonusClear })
            {
                if (clip!.Playing is not null)
                {
                    Assert.Equal("StageSlotNow", clip.Playing);
                    playing++;
                }
            }
            // Ties the clip to the current stage's slot; a clip running in another slot fails
            // here.
            Assert.Equal(now, slot.aniBossClear!.Playing is not null || slot.aniNormarlNow!.Playing is not null || slot.aniBonusClear!.Playing is not null);
        }
        // The check in the loop would pass with two clips running in the current slot, so the
        // total is checked as well.
        Assert.Equal(1, playing);
    }
}
