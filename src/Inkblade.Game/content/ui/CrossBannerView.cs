/*
 * Builds the promotion banner as one button under the home popup and fills in the CrossBanner
 * component that runs it. Build lays out the video area, the name, the play tag and the corner
 * tag, then hands over the clip, the link and the video player it was given, and finally stores
 * the banner on the popup. The name label starts empty and the video surface has no picture yet;
 * both are passed to the component as references.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The cross-promotion banner on the home screen: a framed clip with the promoted game's name and a play
/// tag, in the free strip between tap-to-start and the upgrade cards, on the right. The whole banner is
/// one button.
/// </summary>
public static class CrossBannerView
{
    public const string RootName = "CrossBanner";
    public const float Width = 280f;
    public const float Height = 196f;
    private const float VideoWidth = 264f;
    /// <summary>
    /// Follows the clip's own proportions, so the picture is not stretched. The float width is
    /// multiplied first, which keeps the division from being a whole-number one.
    /// </summary>
    private const float VideoHeight = VideoWidth * KettleHopClip.Height / KettleHopClip.Width;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static CrossBanner Build(PopupMain popup, IVideoPlayer player)
    {
        var button = UiKit.Button(RootName, popup.Transform, "", UiKit.Ink, UiKit.Shadow);
        button.GetComponent<RectTransform>()!.SetRect(556f, 440f, Width, Height, Vector2.Zero);
        var face = (Image)button.TargetGraphic!;
        UiKit.Round(button.GetComponent<Image>()!);
        UiKit.Round(face);
        var banner = button.GameObject.AddComponent<CrossBanner>();
        button.OnClick.AddListener(banner.OnTouchCross);

        var video = RectTransform.Create("Video", face.Transform);
        video.GameObject.Layer = Layers.UI;
        // With a height of 196 the face is treated as 188 high, so its top is at 94 and the
        // picture starts 8 lower, at 86. The name row below reaches up to -54, which leaves the
        // video 140 at most.
        video.SetRect(0f, (Height - 8f) * 0.5f - 8f - VideoHeight * 0.5f, VideoWidth, VideoHeight, Middle);
        var surface = video.GameObject.AddComponent<RawImage>();
        surface.RaycastTarget = false;

        var name = UiKit.Label("Name", face.Transform, "", UiKit.SmallSize, UiKit.White, TextAnchor.MiddleLeft);
        name.RectTransform.SetRect(-40f, -(Height - 8f) * 0.5f + 22f, 180f, 36f, Middle);
        var play = UiKit.Panel("Play", face.Transform, UiKit.Go);
        UiKit.Round(play);
        play.RaycastTarget = false;
        play.RectTransform.SetRect(86f, -(Height - 8f) * 0.5f + 22f, 84f, 34f, Middle);
        UiKit.Label("Text", play.Transform, "PLAY", UiKit.SmallSize - 6f, UiKit.White).RectTransform.Stretch();

        var tag = UiKit.Panel("Tag", button.Transform, UiKit.Accent);
        UiKit.Round(tag);
        tag.RaycastTarget = false;
        // Centred on the banner's top edge, so half of the tag's 30 stands out above it.
        tag.RectTransform.SetRect(-Width * 0.5f + 58f, Height * 0.5f, 112f, 30f, Middle);
        UiKit.Label("Text", tag.Transform, "NEW GAME", UiKit.SmallSize - 8f, UiKit.Ink).RectTransform.Stretch();

        banner.GAME_NAME = new[] { CrossPromotion.PromotedAppName };
        // The variable reads as null when it is not set, and Resolve gets that value as it is; the
        // same call fills both the link and urlRefusal.
        banner.GAME_AOS_URL = CrossPromotion.Resolve(Environment.GetEnvironmentVariable(CrossPromotion.UrlVariable), out banner.urlRefusal);
        banner.gameVideo = new VideoClip?[] { KettleHopClip.Create() };
        banner.videoPlayer = player;
        banner.videoImage = video.GameObject;
        banner.videoSurface = surface;
        banner.gameName = name;
        popup.crossBanner = banner;
        return banner;
    }
}
