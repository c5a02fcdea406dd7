using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>The home screen's stage progress bar: the stages of this area around the current one.</summary>
public sealed partial class PopupMain
{
    /// <summary>The clear space kept between the bar and the buttons beside it, and the screen's edge.</summary>
    public const float StageBarMargin = 12f;

    /// <summary>The stage progress bar under the stage label, built once the screen's size is known.</summary>
    private void CreateStageProgress()
    {
        var data = Flow?.stageData;
        if (data is null || stageProgressMaker is null || stageProgressPivot is null || !stageProgressPivot)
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
        var progress = stageProgressMaker.Build(stageProgressPivot.Transform, out var frame);
        float width = progress.InitStageProgress(data);
        frame.RectTransform.SizeDelta = frame.RectTransform.SizeDelta with { X = width };
        FitStageBar(frame.RectTransform, width);
    }

    /// <summary>
    /// Keeps the bar clear of the option button at its left: centred when it fits there, otherwise moved
    /// right, and scaled down when even the whole strip beside the button is too narrow (long areas).
    /// </summary>
    private void FitStageBar(RectTransform bar, float width)
    {
        var pivot = stageProgressPivot!.GetComponent<RectTransform>();
        if (pivot is null || width <= 0f)
        {
            return;
        }
        float centre = pivot.GetCanvasRect().X + pivot.GetCanvasRect().W * 0.5f;
        float left = StageBarMargin;
        if (option is not null && option && option.GetComponent<RectTransform>() is { } button)
        {
            var r = button.GetCanvasRect();
            left = r.X + r.W + StageBarMargin;
        }
        float right = Const.SCREEN_WIDTH - StageBarMargin;
        float scale = MathF.Min(1f, (right - left) / width);
        float shown = width * scale;
        float x = MathF.Max(centre, left + shown * 0.5f);
        bar.AnchoredPosition = new Vector2(x - centre, bar.AnchoredPosition.Y);
        bar.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
