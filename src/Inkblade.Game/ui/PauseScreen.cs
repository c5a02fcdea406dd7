using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>
/// What a paused game shows over everything: the game dimmed under a "Paused" card that also takes
/// every press, so nothing under it reacts until play goes on. <see cref="PauseControl"/> shows and
/// hides it, since no component runs while the game is paused.
/// </summary>
public sealed class PauseScreen : Component
{
    public const string Title = "Paused";
    public const string PlayerHint = "Press P or Start to go on";
    public const string FocusHint = "Click the window to go on";

    public GameObject? screen;
    public Text? hint;

    public bool IsShown => screen is not null && screen && screen.ActiveInHierarchy;

    /// <summary>Shows or hides the screen; shown, it is on top of every other screen on the canvas.</summary>
    public void Show(bool paused, bool byPlayer)
    {
        if (ScreenOverlay.Show(Transform, screen, paused) && paused && hint is not null)
        {
            hint.Value = byPlayer ? PlayerHint : FocusHint;
        }
    }
}
