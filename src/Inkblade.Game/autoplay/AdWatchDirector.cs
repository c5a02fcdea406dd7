using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Flow;

namespace Inkblade.Game.Autoplay;

/// <summary>
/// Watches the win screen's video by itself: once the result's buttons take presses, the pointer presses
/// the video button where it is drawn, once per scene, and the video then plays to its end.
/// </summary>
public sealed class AdWatchDirector : Component
{
    /// <summary>Seconds the result is in view before the video button is pressed.</summary>
    public const float PressDelay = 0.6f;

    private ScriptedInput? pointer;
    private float shownSeconds;
    private bool pressed;

    protected override void Start()
    {
        pointer = AutoplayInput.DrivablePointer(Host.Services.Input);
        if (pointer is null)
        {
            Host.Log.Warning("Ads: the input source cannot be driven; the video button will not be pressed by itself.");
        }
    }

    protected override void Update()
    {
        if (pressed || pointer is null || Host.Managers.Find<GameManager>()?.GetInGamePopup() is not { } popup)
        {
            return;
        }
        var button = popup.adsCoinButton;
        bool ready = popup.isTouch && Shown(popup.winPanel) && Shown(button);
        shownSeconds = ready ? shownSeconds + DeltaTime : 0f;
        if (shownSeconds < PressDelay)
        {
            return;
        }
        var r = button!.GetComponent<RectTransform>()!.GetScreenRect();
        pointer.Press(new Vector2(r.X + r.W * 0.5f, r.Y + r.H * 0.5f)).Release();
        pressed = true;
    }

    private static bool Shown(GameObject? o) => o is not null && o && o.ActiveInHierarchy;
}
