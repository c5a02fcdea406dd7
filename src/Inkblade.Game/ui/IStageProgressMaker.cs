using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>
/// Makes the stage progress bar (a frame holding its row of slots) under a place on a screen. The scene's
/// builder hands it to the screens that show the bar; the screens fill and place it.
/// </summary>
public interface IStageProgressMaker
{
    /// <summary>The frame and its empty row under <paramref name="parent"/>, centred on it.</summary>
    StageProgress Build(Transform parent, out Image frame);
}
