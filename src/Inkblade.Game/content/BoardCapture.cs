using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Content;

/// <summary>
/// The capture of the drawing board in the game scene: the capture area over the board's screen
/// rectangle, the small picture of the last capture, and, on a headless host, what the capture sees.
/// </summary>
public static class BoardCapture
{
    /// <summary>
    /// The board (x in [-3.2, 3.2], y in [-6, -1] at z = 0) seen by the battle camera at its drawing pose
    /// ((0, 0.3, -18) looking along +z, vertical field of view 40), in design pixels of 720 x 1280 from the
    /// lower-left: 97.688 pixels per board unit at that distance.
    /// </summary>
    public static readonly UiRect AreaRect = new(47.398f, 24.565f, 625.204f, 488.440f);

    /// <summary>The picture of the last capture is shown at this fraction of its size.</summary>
    public const float PreviewScale = 0.16f;

    /// <summary>Where the picture's upper-right corner sits: right edge, just above the board.</summary>
    public static readonly Vector2 PreviewCorner = new(-8f, 600f);

    public const string CanvasName = "Board Capture";

    /// <summary>Builds the capture objects; the game's manager takes the capture.</summary>
    public static SketchScreenShot Build(EngineHost host)
    {
        var canvasObject = new GameObject(host, CanvasName) { Layer = Layers.UI };
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();

        // No graphic: the area only marks the rectangle, so it never draws into what it captures.
        var area = RectTransform.Create("AreaLine", canvasObject.Transform);
        area.GameObject.Layer = Layers.UI;
        area.AnchorMin = area.AnchorMax = Vector2.Zero;
        area.Pivot = Vector2.Zero;
        area.AnchoredPosition = AreaRect.Min;
        area.SizeDelta = AreaRect.Size;

        var preview = RectTransform.Create("Capture Preview", canvasObject.Transform);
        preview.GameObject.Layer = Layers.UI;
        preview.AnchorMin = preview.AnchorMax = new Vector2(1f, 0f);
        preview.Pivot = new Vector2(1f, 1f);
        preview.AnchoredPosition = PreviewCorner;
        preview.SizeDelta = Vector2.Zero;
        preview.Transform.LocalScale = new Vector3(PreviewScale, PreviewScale, 1f);

        var picture = RectTransform.Create("ProfileImage", preview.Transform);
        picture.GameObject.Layer = Layers.UI;
        picture.AnchorMin = picture.AnchorMax = new Vector2(1f, 1f);
        picture.Pivot = new Vector2(1f, 1f);
        picture.AnchoredPosition = Vector2.Zero;
        var image = picture.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        picture.GameObject.SetActive(false);

        var shot = canvasObject.AddComponent<SketchScreenShot>();
        shot.AreaLine = area;
        shot.ProfileImage = image;
        InstallHeadlessRasterizer(host);
        return shot;
    }

    /// <summary>
    /// Without a window the capture paints the strokes as the drawing camera shows them (the battle
    /// camera while that one is off) over white paper; a rasterizer already given is kept.
    /// </summary>
    public static void InstallHeadlessRasterizer(EngineHost host)
    {
        if (host.Services.ScreenCapture is HeadlessScreenCapture { Draw: null } headless)
        {
            headless.Draw = HeadlessScreenCapture.LinesThrough(_ => StrokeCamera(host), 1 << Layers.Line);
        }
    }

    private static Camera? StrokeCamera(EngineHost host)
    {
        var gm = host.Managers.Find<IDrawStage>();
        var draw = gm?.GetCamera(E_CAMERA_TYPE.DRAW);
        return draw is not null && draw.IsActiveAndEnabled ? draw : gm?.GetCamera(E_CAMERA_TYPE.GAME);
    }
}
