using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// An empty frame of a raylib window, timed the way the game's --frames run times its own: the screen
// cleared, one rectangle and one line of text, flat out (no vsync, no frame cap) in a resizable window.
// Prints "empty: 600 frames at 720x1280, median 2.31 ms (p95 ..., p99 ...)".
//   EmptyFrame [--window WxH] [--frames N]
var inv = CultureInfo.InvariantCulture;
int width = 720, height = 1280, frames = 600;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--window":
            var wh = args[i + 1].Split('x');
            width = int.Parse(wh[0], inv);
            height = int.Parse(wh[1], inv);
            break;
        case "--frames":
            frames = int.Parse(args[i + 1], inv);
            break;
        default:
            Console.Error.WriteLine("usage: EmptyFrame [--window WxH] [--frames N]");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "empty frame");
Raylib.SetTargetFPS(0);
var ms = new List<double>();
// The first frames are the driver's warm-up, as the game's first frame is its own: not counted.
for (int frame = 0; frame < frames + 10 && !Raylib.WindowShouldClose(); frame++)
{
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(246, 240, 228, 255));
    Raylib.DrawRectangle(width / 8, height / 3, width * 3 / 4, height / 6, new Color(60, 140, 90, 255));
    Raylib.DrawText("empty frame", width / 8, height / 8, 40, new Color(38, 34, 46, 255));
    Raylib.EndDrawing();
    if (frame >= 10)
    {
        ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
(int w, int h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
Raylib.CloseWindow();
ms.Sort();
double At(double p) => ms[Math.Clamp((int)Math.Ceiling(p / 100 * ms.Count) - 1, 0, ms.Count - 1)];
double median = ms.Count % 2 == 1 ? ms[ms.Count / 2] : (ms[ms.Count / 2 - 1] + ms[ms.Count / 2]) / 2;
Console.WriteLine(string.Format(inv, "empty: {0} frames at {1}x{2}, median {3:0.000} ms (p95 {4:0.000}, p99 {5:0.000})", ms.Count, w, h, median, At(95), At(99)));
return 0;
