namespace Inkblade.Desktop;

/// <summary>The window's first size: as tall as most of the monitor, in the game's 9:16 portrait shape.</summary>
public static class WindowFit
{
    /// <summary>Share of the monitor the window may cover, leaving room for panels and title bars.</summary>
    public const float MonitorShare = 0.9f;

    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>Used when the monitor reports no size (some virtual displays before the first frame).</summary>
    public const int FallbackWidth = 540;
    public const int FallbackHeight = 960;

    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (FallbackWidth, FallbackHeight);
        }
        float h = monitorHeight * MonitorShare;
        float w = h * 9f / 16f;
        float maxW = monitorWidth * MonitorShare;
        if (w > maxW)
        {
            w = maxW;
            h = w * 16f / 9f;
        }
        int width = Math.Max(MinWidth, (int)MathF.Round(w));
        int height = Math.Max(MinHeight, (int)MathF.Round(h));
        return (width, height);
    }
}
