using System.Collections;
using Inkblade.Engine;

namespace Inkblade.Game.Draw;

/// <summary>
/// Captures the drawing board's part of the screen once the frame is drawn, shows the capture as a
/// small picture, and hands it to the game manager for the comparison with the sketch.
/// </summary>
public sealed class SketchScreenShot : Component
{
    private IDrawStage? stage;

    private IDrawStage Stage => stage ??= Host.Managers.Require<IDrawStage>();

    /// <summary>A rectangle of whole screen pixels, (X, Y) its lower-left corner.</summary>
    public readonly record struct PixelRect(int X, int Y, int Width, int Height);

    /// <summary>The sketch laid on the board.</summary>
    public GameObject? sketch;

    /// <summary>Shows the last capture; hidden until there is one.</summary>
    public Image? ProfileImage;

    /// <summary>Marks the captured part of the screen: the drawing board's rectangle.</summary>
    public RectTransform? AreaLine;

    private Texture2D? lastCapture;

    /// <summary>The last capture taken, if any.</summary>
    public Texture2D? LastCapture => lastCapture;

    public void SetSketch(GameObject? sketchObject) => sketch = sketchObject;

    public void SetSketch(bool on)
    {
        if (sketch)
        {
            sketch!.SetActive(on);
        }
    }

    /// <summary>Takes the last capture's picture off the screen (the fight has begun; the board is gone).</summary>
    public void HideCapture()
    {
        if (ProfileImage)
        {
            ProfileImage!.GameObject.SetActive(false);
        }
    }

    /// <summary>Captures the board at the end of this frame, then compares.</summary>
    public void ScreenShot() => StartCoroutine(Capture());

    /// <summary>
    /// The captured rectangle in screen pixels (origin bottom-left): the lower-left corner of
    /// <see cref="AreaLine"/> and its size, each truncated to whole pixels. Null without an area.
    /// </summary>
    public PixelRect? GetCaptureRect()
    {
        if (AreaLine is null || !AreaLine)
        {
            return null;
        }
        // The area's own screen rectangle. On a screen of the design's proportions this is exactly the
        // design-to-pixel conversion of its anchored position and size (it is anchored at the canvas's
        // lower-left corner, its pivot there too); on a letterboxed screen the canvas is also scaled and
        // offset into the viewport, which only the rectangle itself knows.
        var r = AreaLine.GetScreenRect().Normalized();
        return new PixelRect((int)r.X, (int)r.Y, (int)r.W, (int)r.H);
    }

    private IEnumerator Capture()
    {
        // After everything has been drawn, so the stroke just finished is in the picture.
        yield return WaitForEndOfFrame.Instance;
        if (GetCaptureRect() is not { Width: > 0, Height: > 0 } rect)
        {
            yield break;
        }
        var texture = Host.Services.ScreenCapture.Capture(Host, rect.X, rect.Y, rect.Width, rect.Height);
        if (texture is null)
        {
            yield break;
        }
        lastCapture = texture;
        ShowCapture(texture);
        Stage?.CompareSketchTex(texture);
    }

    private void ShowCapture(Texture2D texture)
    {
        if (ProfileImage is null || !ProfileImage)
        {
            return;
        }
        ProfileImage.Sprite = Sprite.Create(texture);
        ProfileImage.RectTransform.SizeDelta = new System.Numerics.Vector2(texture.Width, texture.Height);
        ProfileImage.GameObject.SetActive(true);
    }
}
