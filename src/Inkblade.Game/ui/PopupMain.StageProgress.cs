using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>The home screen's stage progress bar: the stages of this area around the current one.</summary>
public sealed partial class PopupMain
{
    partial void CreateStageProgress()
    {
        var data = GameManager.Existing?.stageData;
        if (data is null || stageProgressPivot is null || !stageProgressPivot)
        {
            return;
        }
        // The bar brings its own frame and row, sized by what it holds.
        if (stageFrame is not null && stageFrame)
        {
            stageFrame.GameObject.SetActive(false);
        }
        if (stageGrid is not null && stageGrid)
        {
            stageGrid.SetActive(false);
        }
        StageProgressView.Show(stageProgressPivot.Transform, data);
    }
}
