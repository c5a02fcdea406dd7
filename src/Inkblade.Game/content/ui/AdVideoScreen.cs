using System.Globalization;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The local network's video as the player sees it: over everything on the canvas while a video plays,
/// a dimmed screen with the "video" (a little animated scene), the "Ad" mark, the seconds left and a
/// close button that works at any moment; closing before the end pays nothing.
/// </summary>
public sealed class AdVideoScreen : Component, IBackKeyCover
{
    public GameObject? screen;
    public Text? textSeconds;
    public Image? progress;
    public RectTransform? sun;
    public RectTransform? blade;
    public RectTransform[] coins = Array.Empty<RectTransform>();
    public Text? caption;

    private LocalAdNetwork? Network => Host.Services.Ads as LocalAdNetwork;

    public bool IsShown => screen is not null && screen && screen.ActiveSelf;

    /// <summary>The close button: the video stops, unpaid when it had not run to its end.</summary>
    public void OnTouchClose() => Network?.Skip();

    /// <summary>While the video plays, the way out the close button offers and nothing more.</summary>
    public bool IsCovering => Network is { IsShowing: true };

    /// <summary>The back key is the close button, as a phone's video player would take it.</summary>
    public void OnTouchBackButton() => OnTouchClose();

    protected override void OnEnable() => BackKeyOverlay.Register(Host, this);

    protected override void OnDisable() => BackKeyOverlay.Unregister(GameObject.Host, this);

    protected override void Update()
    {
        BackKeyOverlay.TryAnswer(Host, this);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    // Both before and after the frame's other screens move, so one opened this frame (the skin shop
    // puts itself on top) never covers the video.
    private void Refresh()
    {
        var network = Network;
        bool showing = network is not null && network.IsShowing;
        if (!ScreenOverlay.Show(Transform, screen, showing) || !showing)
        {
            return;
        }
        float total = MathF.Max(network!.VideoSeconds, 0.01f);
        float left = network.RemainingSeconds;
        if (textSeconds is not null)
        {
            textSeconds.Value = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        }
        if (progress is not null)
        {
            progress.FillAmount = Math.Clamp(1f - left / total, 0f, 1f);
        }
        Animate(total - left);
    }

    /// <summary>The video's picture at <paramref name="t"/> seconds: the sun breathes, the blade sweeps, coins fall.</summary>
    private void Animate(float t)
    {
        if (sun is not null)
        {
            float s = 1f + 0.08f * MathF.Sin(t * 3f);
            sun.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (blade is not null)
        {
            blade.AnchoredPosition = new Vector2(-170f + 340f * (0.5f + 0.5f * MathF.Sin(t * 1.6f)), -30f + 18f * MathF.Abs(MathF.Sin(t * 3.2f)));
        }
        for (int i = 0; i < coins.Length; i++)
        {
            // Each coin falls through the picture and comes back at the top, its own column and pace.
            float pace = 150f + 30f * (i % 3);
            // Kept a coin's radius inside the picture: nothing clips it at the frame.
            float y = 168f - ((t * pace + i * 97f) % 336f);
            float x = -230f + i * (460f / MathF.Max(1, coins.Length - 1)) + 12f * MathF.Sin(t * 2f + i);
            coins[i].AnchoredPosition = new Vector2(x, y);
        }
        if (caption is not null)
        {
            caption.Color = Color.Lerp(UiKit.White, UiKit.Accent, 0.5f + 0.5f * MathF.Sin(t * 4f));
        }
    }
}
