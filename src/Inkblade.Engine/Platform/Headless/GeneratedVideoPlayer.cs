/*
 * Keeps a playback clock and repaints one texture from the current clip whenever that clock moves.
 * Setting Clip, directly or through Prepare, rewinds and paints the first frame, so there is a
 * picture before Play; Update then advances the time by the caller's dt. The clip and Frame are
 * null together, which Draw relies on.
 */
namespace Inkblade.Engine;

/// <summary>
/// Plays clips drawn by code (<see cref="VideoClip"/>) into a texture; a clip prepared by name only
/// shows moving colour bands, so there is always something alive to show.
/// </summary>
public sealed class GeneratedVideoPlayer : IVideoPlayer
{
    private VideoClip? clip;

    public string ClipName => clip?.Name ?? "";
    public bool IsPlaying { get; private set; }
    public bool Looping { get; set; } = true;
    public float Time { get; private set; }
    public Texture2D? Frame { get; private set; }

    public VideoClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            Time = 0f;
            // Each clip gets a new texture, so a holder of the old Frame must read the property
            // again.
            Frame = value is null ? null : new Texture2D(value.Width, value.Height) { Name = value.Name };
            if (value is not null)
            {
                Draw();
            }
        }
    }

    public void Prepare(string clipName) => Clip = Bands(clipName);

    public void Play()
    {
        if (clip is null)
        {
            Prepare("");
        }
        IsPlaying = true;
    }

    /// <summary>Holds the current frame.</summary>
    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
        if (clip is not null)
        {
            Draw();
        }
    }

    public void Update(float dt)
    {
        if (!IsPlaying || clip is null)
        {
            return;
        }
        Time += dt;
        if (Time >= clip.Seconds)
        {
            if (Looping)
            {
                // Keeps the overshoot so the loop stays in time: 6.2 s into a 6 s clip becomes 0.2
                // s.
                Time %= clip.Seconds;
            }
            else
            {
                // Clamped so the last Draw paints the clip's end, which then stays on show.
                Time = clip.Seconds;
                IsPlaying = false;
            }
        }
        Draw();
    }

    private void Draw()
    {
        clip!.Paint(Frame!, Time);
        Frame!.Apply();
    }

    private static VideoClip Bands(string name) => new(name, 160, 90, 6f, (f, time) =>
    {
        float phase = time / 6f;
        for (int y = 0; y < f.Height; y++)
        {
            for (int x = 0; x < f.Width; x++)
            {
                // Phase runs from 0 to 1 over 6 s, so the loop has no seam; halfway across at 3 s,
                // 0.5 + 0.5 wraps to 0.
                float t = (x / (float)f.Width + phase) % 1f;
                byte r = (byte)(128 + 127 * MathF.Sin(t * MathF.Tau));
                byte g = (byte)(128 + 127 * MathF.Sin(t * MathF.Tau + 2.1f));
                // Adding the row slants the blue bands; 128 ± 127 stays within a byte.
                byte b = (byte)(128 + 127 * MathF.Sin((y / (float)f.Height + t) * MathF.Tau + 4.2f));
                f.SetPixel(x, y, new Color32(r, g, b));
            }
        }
    });
}
