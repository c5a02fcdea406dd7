using Inkblade.Engine;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// What the store's review dialog looks like on a desktop, where there is no store: the local review
/// service hands each launch here. Five stars, "Not now" and "Rate"; either button ends the launch, and
/// the choice goes to the log only, as a store would keep it to itself.
/// </summary>
public sealed class LocalReviewDialog : Component, IBackKeyCover
{
    public GameObject? panel;
    public Image?[] stars = new Image?[5];
    public Color starOn = UiKit.White;
    public Color starOff = new(0.5f, 0.48f, 0.52f, 0.45f);

    private LogStoreReview? service;
    private TaskCompletionSource? shown;

    /// <summary>Stars chosen in the dialog now showing (0 before a tap).</summary>
    public int Rating { get; private set; }

    public bool IsShowing => panel is not null && panel.ActiveSelf;

    public bool IsCovering => IsShowing;

    /// <summary>The back key declines, as "Not now" does.</summary>
    public void OnTouchBackButton() => OnTouchNotNow();

    protected override void Update() => BackKeyOverlay.TryAnswer(Host, this);

    protected override void OnEnable()
    {
        BackKeyOverlay.Register(Host, this);
        service = Host.Services.StoreReview as LogStoreReview;
        if (service is not null)
        {
            service.Launched += Show;
        }
    }

    protected override void OnDisable()
    {
        BackKeyOverlay.Unregister(GameObject.Host, this);
        if (service is not null)
        {
            service.Launched -= Show;
        }
        Close();
    }

    public Task Show()
    {
        shown?.TrySetResult();
        shown = new TaskCompletionSource();
        SetRating(0);
        panel?.SetActive(true);
        Transform.SetAsLastSibling();
        return shown.Task;
    }

    public void SetRating(int count)
    {
        Rating = Math.Clamp(count, 0, stars.Length);
        for (int i = 0; i < stars.Length; i++)
        {
            if (stars[i] is { } star)
            {
                star.Color = i < Rating ? starOn : starOff;
            }
        }
    }

    public void OnTouchNotNow()
    {
        Host.Log.Info("Store review: not now");
        Close();
    }

    public void OnTouchRate()
    {
        Host.Log.Info($"Store review: rated {Rating} star(s)");
        Close();
    }

    private void Close()
    {
        panel?.SetActive(false);
        var done = shown;
        shown = null;
        done?.TrySetResult();
    }
}
