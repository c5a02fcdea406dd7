namespace Inkblade.Engine;

/// <summary>
/// Reads the pixels of the frame just drawn. Only valid from an end-of-frame routine.
/// The rectangle is in screen pixels, origin bottom-left; row 0 of the result is its bottom row.
/// </summary>
[SharedAsset]
public interface IScreenCapture
{
    Texture2D Capture(EngineHost host, int x, int y, int width, int height);
}
