using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// Letterboxes the 720 × 1280 portrait design onto whatever screen the camera draws to: bars above and
/// below on tall screens, left and right on wide ones. The bars are black because the camera clears the
/// whole target first when <see cref="isColorBlack"/> is set.
/// </summary>
public sealed class CameraResolution : Component
{
    private const float DesignAspect = Const.SCREEN_WIDTH / Const.SCREEN_HEIGHT;

    /// <summary>Becomes true once a camera of <paramref name="host"/> has letterboxed; the home screen waits for it.</summary>
    public static bool isResolution(EngineHost host) => host.Managers.Find<Letterboxed>() is not null;

    /// <summary>Kept on the host once its first camera has letterboxed.</summary>
    private sealed class Letterboxed
    {
    }

    public Rect rect;

    public bool isColorBlack = true;

    private Camera? targetCamera;
    private Rect originalRect = new(0f, 0f, 1f, 1f);

    public Rect CameraGetRect() => rect;

    /// <summary>The viewport rule alone, for a screen of the given pixel size and a starting rectangle.</summary>
    public static Rect Letterbox(Rect start, float screenWidth, float screenHeight)
    {
        float ratio = screenWidth / screenHeight / DesignAspect;
        return ratio < 1f
            ? start with { Height = ratio, Y = (1f - ratio) * 0.5f }
            : start with { Width = 1f / ratio, X = (1f - 1f / ratio) * 0.5f };
    }

    protected override void Start()
    {
        targetCamera = GetComponent<Camera>();
        if (targetCamera is not null)
        {
            originalRect = targetCamera.Viewport;
        }
        Apply();
        Host.Screen.Resized += Apply;
    }

    protected override void OnDestroy()
    {
        if (GameObject.Host is { } host)
        {
            host.Screen.Resized -= Apply;
        }
    }

    /// <summary>Recomputes the viewport from the camera's own rectangle (on start and whenever the window is resized).</summary>
    public void Apply()
    {
        if (targetCamera is null || !targetCamera)
        {
            return;
        }
        rect = Letterbox(originalRect, Host.Screen.Width, Host.Screen.Height);
        targetCamera.Viewport = rect;
        Host.Managers.GetOrAdd(static () => new Letterboxed());
    }
}
