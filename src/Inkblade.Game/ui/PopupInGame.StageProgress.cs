using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>The result screen's stage progress bar.</summary>
public sealed partial class PopupInGame
{
    /// <summary>Makes the stage progress bar; the scene's builder provides it.</summary>
    public IStageProgressMaker? stageProgressMaker;

    /// <summary>The bar of the stages around this one, sized by what it holds; the screen's own frame stays empty.</summary>
    private void BuildStageProgress()
    {
        var data = Flow?.stageData;
        if (data is null || stageProgressMaker is null || stageProgressPivot is null || !stageProgressPivot)
        {
            return;
        }
        var progress = stageProgressMaker.Build(stageProgressPivot.Transform, out var frame);
        float width = progress.InitStageProgress(data);
        frame.RectTransform.SizeDelta = frame.RectTransform.SizeDelta with { X = width };
    }
}
