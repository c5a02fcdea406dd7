namespace Inkblade.Engine;

/// <summary>
/// Plays a generated clip: moving colour bands drawn into a small texture, so a banner has
/// something alive to show without shipping video files.
/// </summary>
public sealed class GeneratedVideoPlayer : IVideoPlayer
{
    private float time;

    public string ClipName { get; private set; } = "";
    public bool IsPlaying { get; private set; }
    public bool Looping { get; set; } = true;
    public float ClipSeconds { get; set; } = 6f;
    public Texture2D? Frame { get; private set; }

    public void Prepare(string clipName)
    {
        ClipName = clipName;
        Frame = new Texture2D(160, 90) { Name = clipName };
        time = 0f;
        Draw();
    }

    public void Play()
    {
        if (Frame is null)
        {
            Prepare(ClipName);
        }
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        time = 0f;
    }

    public void Update(float dt)
    {
        if (!IsPlaying || Frame is null)
        {
            return;
        }
        time += dt;
        if (time >= ClipSeconds)
        {
            if (Looping)
            {
                time %= ClipSeconds;
            }
            else
            {
                IsPlaying = false;
            }
        }
        Draw();
    }

    private void Draw()
    {
        var f = Frame!;
        float phase = time / ClipSeconds;
        for (int y = 0; y < f.Height; y++)
        {
            for (int x = 0; x < f.Width; x++)
            {
                float t = (x / (float)f.Width + phase) % 1f;
                byte r = (byte)(128 + 127 * MathF.Sin(t * MathF.Tau));
                byte g = (byte)(128 + 127 * MathF.Sin(t * MathF.Tau + 2.1f));
                byte b = (byte)(128 + 127 * MathF.Sin((y / (float)f.Height + t) * MathF.Tau + 4.2f));
                f.SetPixel(x, y, new Color32(r, g, b));
            }
        }
        f.Apply();
    }
}
