using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>The result screen's stage progress bar.</summary>
public sealed partial class PopupInGame
{
    partial void BuildStageProgress(ref float width)
    {
        var data = Flow?.stageData;
        if (data is null || stageProgressPivot is null || !stageProgressPivot)
        {
            return;
        }
        // The bar brings its own frame, sized by what it holds; the screen's own frame stays empty.
        StageProgressView.Show(stageProgressPivot.Transform, data);
        width = 0f;
    }
}
