using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;

namespace Inkblade.Game.UI;

/// <summary>
/// A short line of text over every screen that goes by itself, for news that needs no answer (a video
/// that could not load). It never takes a press: what lies under it keeps working.
/// </summary>
public sealed class Toast : Singleton<Toast>, INotice
{
    /// <summary>How long a toast stays.</summary>
    public const float ShowTime = 1.8f;

    /// <summary>What a video button says when no video could be loaded.</summary>
    public const string VideoUnavailableText = INotice.VideoUnavailableText;

    // ---- scene references (set by the scene) -------------------------------------------------------
    public GameObject? panel;
    public Text? text;

    /// <summary>The text showing now, or null when no toast shows.</summary>
    public string? Showing => panel is not null && panel && panel.ActiveSelf ? text?.Value : null;

    /// <summary>Shows <paramref name="message"/> for <see cref="ShowTime"/>; a new toast replaces the one showing and starts its time again.</summary>
    protected override void OnSingletonAwake() => Host.Managers.Add<INotice>(this);

    public void Show(string message)
    {
        if (text is not null)
        {
            text.Value = message;
        }
        if (panel is not null && panel)
        {
            panel.SetActive(true);
        }
        // Over whatever screen has put itself on top since (the skin shop, the options).
        Transform.SetAsLastSibling();
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), Hide, ShowTime);
    }

    public void Hide()
    {
        if (panel is not null && panel)
        {
            panel.SetActive(false);
        }
    }
}
