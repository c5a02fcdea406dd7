/*
 * Checks how CameraResolution fits the camera to a 9:16 design aspect: first the pure Letterbox
 * arithmetic, then the component on a live camera, which must set its viewport, follow screen
 * resizes and keep its ready flag separate for each host.
 */
using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Game.Tests.Core;

public class LetterboxTests
{
    /// <summary>
    /// With r = (w / h) / (9 / 16), r below 1 gives height r and y = (1 − r) / 2: 1080×2340 has r =
    /// 32/39 and y = 7/78. Above 1, width is 1 / r and x = (1 − 1/r) / 2: r = 4/3 gives 0.75 and
    /// 0.125.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1f, 1f)]                              // exactly 9:16
    [InlineData(1080, 2340, 0f, 7f / 78f, 1f, 32f / 39f)]                 // taller: bars above and below
    [InlineData(1536, 2048, 0.125f, 0f, 0.75f, 1f)]                       // 3:4 tablet: r = 4/3, bars left and right
    [InlineData(2048, 1536, 0.2890625f, 0f, 0.421875f, 1f)]               // landscape 4:3: r = 64/27
    [InlineData(720, 1280, 0f, 0f, 1f, 1f)]
    public void ViewportFollowsTheDesignAspect(int w, int h, float x, float y, float width, float height)
    {
        var r = CameraResolution.Letterbox(new Rect(0f, 0f, 1f, 1f), w, h);
        Assert.Equal(x, r.X, 5);
        Assert.Equal(y, r.Y, 5);
        Assert.Equal(width, r.Width, 5);
        Assert.Equal(height, r.Height, 5);
    }

    [Fact]
    public void AHostsLetterboxIsItsOwnAndTellsNoOtherHost()
    {
        using var first = new EngineHost(seed: 1);
        new GameObject(first, "Main Camera").AddComponent<Camera>().GameObject.AddComponent<CameraResolution>();
        first.Step(0.02f);
        Assert.True(CameraResolution.isResolution(first));

        using var second = new EngineHost(seed: 2);
        // A flag shared by all hosts would already read true here, before the second host has any
        // camera.
        Assert.False(CameraResolution.isResolution(second));
        Assert.True(CameraResolution.isResolution(first));
    }

    [Fact]
    public void CameraComponentAppliesTheViewportAndFollowsResizes()
    {
        using var host = new EngineHost(seed: 1);
        host.Screen.SetSize(1080, 2340);
        var camObj = new GameObject(host, "Main Camera");
        var cam = camObj.AddComponent<Camera>();
        var res = camObj.AddComponent<CameraResolution>();
        host.Step(0.02f);

        Assert.True(CameraResolution.isResolution(host));
        Assert.Equal(32f / 39f, cam.Viewport.Height, 5);
        Assert.Equal(res.CameraGetRect(), cam.Viewport);

        host.Screen.SetSize(1536, 2048);
        // No step runs between the resize and this check, so the new size must reach the viewport
        // at once.
        Assert.Equal(0.75f, cam.Viewport.Width, 5);
        Assert.Equal(1f, cam.Viewport.Height, 5);
    }
}
