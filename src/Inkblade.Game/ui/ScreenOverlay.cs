using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>The screens laid over all the others (the video, the pause): shown, their holder is the canvas's last child.</summary>
public static class ScreenOverlay
{
    /// <summary>Shows or hides <paramref name="screen"/>; shown, <paramref name="holder"/> goes on top. False when there is no screen.</summary>
    public static bool Show(Transform holder, GameObject? screen, bool shown)
    {
        if (screen is null || !screen)
        {
            return false;
        }
        if (screen.ActiveSelf != shown)
        {
            screen.SetActive(shown);
        }
        if (shown && holder.GetSiblingIndex() != (holder.Parent?.ChildCount ?? 1) - 1)
        {
            holder.SetAsLastSibling();
        }
        return true;
    }
}
