namespace Inkblade.Game.Content;

/// <summary>
/// A mono mix buffer the sound recipes draw into. A looping buffer wraps whatever runs past its end back
/// to its start, so a note's tail sounds across the loop point and the loop joins without a seam.
/// </summary>
public sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    /// <summary>A parallel buffer computes its pending notes once they add up to this many samples (about 16 MB).</summary>
    public const int ParallelBatchSamples = 4_000_000;

    private readonly float[] samples;

    // A parallel buffer's rendered notes not yet computed, in the order they were asked for.
    private readonly List<(int First, int Count, Func<double, float> Generator)>? pending;
    private int pendingSamples;

    /// <param name="parallel">
    /// Renders are computed side by side on the thread pool when the samples are first needed, then added in
    /// the order they were asked for, so the result is exactly the one-by-one result. Only for recipes whose
    /// notes share no state (each generator keeps its own phase and filters).
    /// </param>
    public SynthBuffer(double seconds, bool loop = false, bool parallel = false)
    {
        samples = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];
        Loop = loop;
        pending = parallel ? new() : null;
    }

    public float[] Samples
    {
        get
        {
            Flush();
            return samples;
        }
    }

    public bool Loop { get; }
    public int Length => samples.Length;
    public double Seconds => Length / (double)SampleRate;

    public static int ToIndex(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds one sample at <paramref name="index"/>; outside a one-shot buffer it is dropped.</summary>
    public void Add(int index, float value)
    {
        Flush();
        AddNow(index, value);
    }

    private void AddNow(int index, float value)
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
        samples[index] += value;
    }

    /// <summary>Renders <paramref name="seconds"/> of a generator starting at <paramref name="start"/>: it gets the time since its start.</summary>
    public void Render(double start, double seconds, Func<double, float> generator)
    {
        int first = ToIndex(start);
        int count = (int)Math.Ceiling(seconds * SampleRate);
        if (pending is not null)
        {
            pending.Add((first, count, generator));
            pendingSamples += Math.Max(0, count);
            if (pendingSamples >= ParallelBatchSamples)
            {
                Flush();
            }
            return;
        }
        for (int i = 0; i < count; i++)
        {
            AddNow(first + i, generator(i / (double)SampleRate));
        }
    }

    /// <summary>Computes the pending renders side by side, then adds them in the order they were asked for.</summary>
    private void Flush()
    {
        if (pending is not { Count: > 0 })
        {
            return;
        }
        var notes = new float[pending.Count][];
        Parallel.For(0, pending.Count, k =>
        {
            var (_, count, generator) = pending[k];
            var note = new float[Math.Max(0, count)];
            for (int i = 0; i < note.Length; i++)
            {
                note[i] = generator(i / (double)SampleRate);
            }
            notes[k] = note;
        });
        for (int k = 0; k < notes.Length; k++)
        {
            int first = pending[k].First;
            var note = notes[k];
            for (int i = 0; i < note.Length; i++)
            {
                AddNow(first + i, note[i]);
            }
        }
        pending.Clear();
        pendingSamples = 0;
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
