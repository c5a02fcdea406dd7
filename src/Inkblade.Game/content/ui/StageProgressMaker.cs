using Inkblade.Engine;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>The stage progress bar as this game's scene makes it, for the screens that show one.</summary>
public sealed class StageProgressMaker : IStageProgressMaker
{
    public static readonly StageProgressMaker Instance = new();

    private StageProgressMaker() { }

    public StageProgress Build(Transform parent, out Image frame) => StageProgressView.Build(parent, out frame);
}
