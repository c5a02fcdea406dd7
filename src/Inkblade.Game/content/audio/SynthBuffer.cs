namespace Inkblade.Game.Content;

/// <summary>
/// A mono mix buffer the sound recipes draw into. A looping buffer wraps whatever runs past its end back
/// to its start, so a note's tail sounds across the loop point and the loop joins without a seam.
/// </summary>
public sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    public SynthBuffer(double seconds, bool loop = false)
    {
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];
        Loop = loop;
    }

    public float[] Samples { get; }
    public bool Loop { get; }
    public int Length => Samples.Length;
    public double Seconds => Length / (double)SampleRate;

    public static int ToIndex(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds one sample at <paramref name="index"/>; outside a one-shot buffer it is dropped.</summary>
    public void Add(int index, float value)
    {
        if (Loop)
        {
            index %= Length;
            if (index < 0)
            {
                index += Length;
            }
        }
        else if ((uint)index >= (uint)Length)
        {
            return;
        }
        Samples[index] += value;
    }

    /// <summary>Renders <paramref name="seconds"/> of a generator starting at <paramref name="start"/>: it gets the time since its start.</summary>
    public void Render(double start, double seconds, Func<double, float> generator)
    {
        int first = ToIndex(start);
        int count = (int)Math.Ceiling(seconds * SampleRate);
        for (int i = 0; i < count; i++)
        {
            Add(first + i, generator(i / (double)SampleRate));
        }
    }

    public void Mix(SynthBuffer other, double gain = 1, double at = 0)
    {
        int first = ToIndex(at);
        for (int i = 0; i < other.Length; i++)
        {
            Add(first + i, (float)(other.Samples[i] * gain));
        }
    }
}
