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

    /// <summary>
    /// The size asked for with --window, shrunk to fit a monitor smaller than it (keeping its shape) and
    /// <paramref name="fitted"/> set; as asked when it fits or the monitor reports no size.
    /// </summary>
    public static (int Width, int Height) FitAsked((int Width, int Height) asked, int monitorWidth, int monitorHeight, out bool fitted)
    {
        fitted = monitorWidth > 0 && monitorHeight > 0 && (asked.Width > monitorWidth || asked.Height > monitorHeight);
        if (!fitted)
        {
            return asked;
        }
        double scale = Math.Min((double)monitorWidth / asked.Width, (double)monitorHeight / asked.Height);
        // A very long, thin shape keeps the least side the game's buttons need, where the monitor has it.
        int width = Math.Clamp((int)Math.Floor(asked.Width * scale), Math.Min(CommandLine.MinWindowSide, monitorWidth), monitorWidth);
        int height = Math.Clamp((int)Math.Floor(asked.Height * scale), Math.Min(CommandLine.MinWindowSide, monitorHeight), monitorHeight);
        return (width, height);
    }
}
