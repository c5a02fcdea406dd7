using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The scene's rewarded-video pieces: the ad manager with its listener, and the video screen on top of
/// the canvas, hidden until a video plays.
/// </summary>
public static class AdVideoView
{
    private const float VideoWidth = 640f;
    private const float VideoHeight = 400f;

    // The corner controls: their size and how far their centres sit in from the frame's top-right corner.
    private const float CornerSize = 72f;
    private const float CornerInset = 56f;

    public static AdVideoScreen Build(Transform canvas)
    {
        var ads = new GameObject(canvas.Host, "AdsManager");
        ads.AddComponent<AdsManager>();
        ads.AddComponent<AdsEventListener>();

        var holder = RectTransform.Create("Ad Video", canvas).Stretch();
        holder.GameObject.Layer = Layers.UI;
        var view = holder.GameObject.AddComponent<AdVideoScreen>();

        var root = RectTransform.Create("Screen", holder.Transform).Stretch();
        root.GameObject.Layer = Layers.UI;
        view.screen = root.GameObject;

        // The dimmed screen takes every press that misses the close button: nothing under it reacts.
        UiKit.Panel("Scrim", root.Transform, new Color(0.04f, 0.035f, 0.05f, 0.88f)).RectTransform.Stretch();

        var frame = UiKit.Panel("Video Frame", root.Transform, UiKit.Ink);
        frame.RectTransform.SetRect(0f, 40f, VideoWidth + 24f, VideoHeight + 24f, new Vector2(0.5f, 0.5f));
        var video = UiKit.Panel("Video", frame.Transform, Color.FromBytes(120, 190, 240));
        video.RectTransform.SetRect(0f, 0f, VideoWidth, VideoHeight, new Vector2(0.5f, 0.5f));
        BuildPicture(video.Transform, view);

        var mark = UiKit.Panel("Ad Mark", frame.Transform, UiKit.Accent);
        mark.RectTransform.SetRect(54f, -36f, 84f, 44f, new Vector2(0f, 1f));
        UiKit.Round(mark);
        UiKit.Label("Label", mark.Transform, "Ad", UiKit.SmallSize, UiKit.Ink).RectTransform.Stretch();

        var bar = UiKit.Panel("Progress Track", frame.Transform, UiKit.Shadow);
        bar.RectTransform.SetRect(0f, 18f, VideoWidth, 12f, new Vector2(0.5f, 0f));
        bar.RaycastTarget = false;
        var fill = UiKit.Panel("Progress", bar.Transform, UiKit.Accent);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        view.progress = fill;

        // The way out and the seconds left sit in the picture's top-right corner, the close button on top,
        // where a player looks for them; the caption runs clear of both to their left.
        var close = UiKit.Button("Close", frame.Transform, "X", UiKit.Danger, Color.FromBytes(150, 40, 36), UiKit.BodySize + 4f);
        close.GetComponent<RectTransform>()!.SetRect(-CornerInset, -CornerInset, CornerSize, CornerSize, new Vector2(1f, 1f));
        close.OnClick.AddListener(view.OnTouchClose);
        UiKit.Round(close.GetComponent<Image>()!);
        UiKit.Round((Image)close.TargetGraphic!);

        // A dark disc behind the ring keeps the number readable over the bright sky.
        var backing = UiKit.Panel("Seconds Backing", frame.Transform, UiKit.Shadow);
        backing.RectTransform.SetRect(-CornerInset, -CornerInset - CornerSize - 14f, CornerSize, CornerSize, new Vector2(1f, 1f));
        backing.Sprite = InGameIcons.Disc;
        backing.RaycastTarget = false;
        var seconds = UiKit.Panel("Seconds", backing.Transform, UiKit.White);
        seconds.RectTransform.Stretch();
        seconds.Sprite = StageIcons.Ring;
        seconds.RaycastTarget = false;
        var secondsText = UiKit.Label("Value", seconds.Transform, "5", UiKit.BodySize + 4f, UiKit.White, outline: 3f);
        secondsText.RectTransform.Stretch();
        view.textSeconds = secondsText;

        var hint = UiKit.Label("Hint", root.Transform, "Watch to the end for your reward", UiKit.BodySize, UiKit.White, outline: 3f);
        hint.RectTransform.SetRect(0f, -230f, 640f, 60f, new Vector2(0.5f, 0.5f));

        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The video itself: sky, sun, hills, a blade sweeping over them and coins raining down.</summary>
    private static void BuildPicture(Transform video, AdVideoScreen view)
    {
        var sky = UiKit.Panel("Dusk", video, Color.FromBytes(255, 214, 150));
        sky.RectTransform.SetRect(0f, 180f, VideoWidth, 80f, new Vector2(0.5f, 0f));
        sky.RaycastTarget = false;

        var sun = UiKit.Panel("Sun", video, UiKit.Accent);
        sun.Sprite = InGameIcons.Disc;
        sun.RectTransform.SetRect(190f, 110f, 130f, 130f, new Vector2(0.5f, 0.5f));
        sun.RaycastTarget = false;
        view.sun = sun.RectTransform;

        var far = UiKit.Panel("Far Hills", video, Color.FromBytes(96, 168, 110));
        far.RectTransform.SetRect(0f, 75f, VideoWidth, 150f, new Vector2(0.5f, 0f));
        far.RaycastTarget = false;
        var near = UiKit.Panel("Ground", video, Color.FromBytes(58, 120, 70));
        near.RectTransform.SetRect(0f, 40f, VideoWidth, 80f, new Vector2(0.5f, 0f));
        near.RaycastTarget = false;

        var blade = UiKit.Panel("Blade", video, UiKit.White);
        blade.Sprite = InGameIcons.Sword;
        blade.RectTransform.SetRect(0f, -30f, 170f, 170f, new Vector2(0.5f, 0.5f));
        blade.RaycastTarget = false;
        view.blade = blade.RectTransform;

        var coins = new List<RectTransform>();
        for (int i = 0; i < 6; i++)
        {
            var coin = UiKit.Panel("Coin " + i, video, UiKit.White);
            coin.Sprite = IconSprites.Coin;
            coin.RectTransform.SetRect(0f, 0f, 56f, 56f, new Vector2(0.5f, 0.5f));
            coin.RaycastTarget = false;
            coins.Add(coin.RectTransform);
        }
        view.coins = coins.ToArray();

        var caption = UiKit.Label("Caption", video, "DRAW IT. WIELD IT.", UiKit.HeadingSize, UiKit.White, outline: 4f);
        caption.RectTransform.SetRect(0f, -40f, VideoWidth, 70f, new Vector2(0.5f, 1f));
        view.caption = caption;
    }
}
