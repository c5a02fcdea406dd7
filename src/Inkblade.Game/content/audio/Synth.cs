namespace Inkblade.Game.Content;

/// <summary>
/// The small synthesiser behind the game's sounds: band-limited oscillators, envelopes, seeded noise,
/// filters, a delay and the finishing steps (DC removal, edge fades, peak normalisation).
/// </summary>
public static class Synth
{
    public const double Tau = Math.PI * 2;

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Note(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    // ---- oscillators: phase in cycles (0..1), dt = frequency / sample rate ----------------------

    public static double Sine(double phase) => Math.Sin(Tau * phase);

    public static double Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    /// <summary>A sawtooth with polyBLEP corners, so high notes do not alias into hiss.</summary>
    public static double Saw(double phase, double dt)
    {
        double p = phase - Math.Floor(phase);
        return 2 * p - 1 - PolyBlep(p, dt);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    // ---- envelopes -------------------------------------------------------------------------------

    /// <summary>A linear rise over <paramref name="attack"/> then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Perc(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < attack)
        {
            return t / attack;
        }
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to sustain while held for <paramref name="hold"/>, then release; smooth (raised-cosine) attack.</summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double release, double hold)
    {
        if (t < 0)
        {
            return 0;
        }
        double level;
        if (t < attack)
        {
            level = 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        }
        else
        {
            level = sustain + (1 - sustain) * Math.Exp(-(t - attack) / Math.Max(decay, 1e-6));
        }
        if (t > hold)
        {
            level *= Math.Exp(-(t - hold) / Math.Max(release, 1e-6));
        }
        return level;
    }

    /// <summary>A frequency gliding exponentially from <paramref name="from"/> to <paramref name="to"/> with time constant <paramref name="time"/>.</summary>
    public static double Glide(double t, double from, double to, double time) => to + (from - to) * Math.Exp(-t / time);

    // ---- noise -----------------------------------------------------------------------------------

    /// <summary>White noise from a fixed seed, so every start-up makes the same samples.</summary>
    public sealed class Noise
    {
        private uint state;

        public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (double)uint.MaxValue * 2 - 1;
        }
    }

    // ---- filters ---------------------------------------------------------------------------------

    /// <summary>State-variable filter (topology-preserving form): stable while its cutoff moves per sample.</summary>
    public sealed class Svf
    {
        private double ic1, ic2;
        private double lastCutoff = -1, lastQ = -1, k, a1, a2, a3;

        public double Low { get; private set; }
        public double Band { get; private set; }
        public double High { get; private set; }

        /// <summary>Filters one sample; <paramref name="q"/> 0.707 is flat, higher rings.</summary>
        public void Process(double input, double cutoff, double q)
        {
            if (cutoff != lastCutoff || q != lastQ)
            {
                // Most voices hold their cutoff still: the tangent is worked out only when it moves.
                lastCutoff = cutoff;
                lastQ = q;
                double c = Math.Clamp(cutoff, 10, SynthBuffer.SampleRate * 0.45);
                double g = Math.Tan(Math.PI * c / SynthBuffer.SampleRate);
                k = 1 / Math.Max(q, 0.1);
                a1 = 1 / (1 + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            double v3 = input - ic2;
            double v1 = a1 * ic1 + a2 * v3;
            double v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            Low = v2;
            Band = v1;
            High = input - k * v1 - v2;
        }

        public double LowPass(double input, double cutoff, double q = 0.707)
        {
            Process(input, cutoff, q);
            return Low;
        }

        public double BandPass(double input, double cutoff, double q)
        {
            Process(input, cutoff, q);
            return Band;
        }

        public double HighPass(double input, double cutoff, double q = 0.707)
        {
            Process(input, cutoff, q);
            return High;
        }
    }

    /// <summary>One-pole low-pass: a gentle 6 dB/octave softening.</summary>
    public sealed class OnePole
    {
        private double z;

        public double LowPass(double input, double cutoff)
        {
            double a = 1 - Math.Exp(-Tau * cutoff / SynthBuffer.SampleRate);
            z += a * (input - z);
            return z;
        }
    }

    // ---- effects and finishing -------------------------------------------------------------------

    /// <summary>
    /// Adds echoes of the buffer to itself, darkened a little at each repeat. In a looping buffer the
    /// echoes run round the loop (the pass is made twice so the first bars hear the last ones).
    /// </summary>
    public static void Echo(SynthBuffer buffer, double delaySeconds, double feedback, double mix, double damping = 3500)
    {
        var s = buffer.Samples;
        int n = s.Length;
        int d = Math.Max(1, SynthBuffer.ToIndex(delaySeconds));
        var dry = (float[])s.Clone();
        var line = new float[d];
        int at = 0;
        var tone = new OnePole();
        int passes = buffer.Loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float delayed = line[at];
                float wet = (float)tone.LowPass(delayed, damping);
                line[at] = (float)(dry[i] + wet * feedback);
                at = (at + 1) % d;
                if (pass == passes - 1)
                {
                    s[i] = (float)(dry[i] + wet * mix);
                }
            }
        }
    }

    /// <summary>Removes any DC offset and rumble below ~20 Hz (a one-shot clip keeps its silent start).</summary>
    public static void RemoveDc(SynthBuffer buffer)
    {
        var s = buffer.Samples;
        if (buffer.Loop)
        {
            // A loop's mean is its DC: taking it out keeps the loop point exact.
            double mean = 0;
            foreach (var v in s)
            {
                mean += v;
            }
            mean /= s.Length;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] -= (float)mean;
            }
            return;
        }
        double r = 1 - Tau * 20 / SynthBuffer.SampleRate;
        double x1 = 0, y1 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double y = s[i] - x1 + r * y1;
            x1 = s[i];
            y1 = y;
            s[i] = (float)y;
        }
    }

    /// <summary>Raised-cosine fades at both ends so a one-shot starts and ends at silence, without a click.</summary>
    public static void FadeEdges(SynthBuffer buffer, double fadeIn, double fadeOut)
    {
        var s = buffer.Samples;
        int a = Math.Min(s.Length, SynthBuffer.ToIndex(fadeIn));
        for (int i = 0; i < a; i++)
        {
            s[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / a));
        }
        int b = Math.Min(s.Length, SynthBuffer.ToIndex(fadeOut));
        for (int i = 0; i < b; i++)
        {
            s[s.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / b));
        }
    }

    /// <summary>Scales the buffer so its largest sample sits at <paramref name="peakDb"/> dBFS (below 0).</summary>
    public static void Normalize(SynthBuffer buffer, double peakDb)
    {
        var s = buffer.Samples;
        float peak = 0;
        foreach (var v in s)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        if (peak <= 0)
        {
            return;
        }
        float gain = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
    }

    /// <summary>The usual end of a one-shot: DC out, short fades, peak at <paramref name="peakDb"/>, 16-bit WAV.</summary>
    public static byte[] FinishOneShot(SynthBuffer buffer, double peakDb, double fadeOut = 0.03)
    {
        RemoveDc(buffer);
        FadeEdges(buffer, 0.002, fadeOut);
        Normalize(buffer, peakDb);
        return Engine.WavFile.Encode16(buffer.Samples, SynthBuffer.SampleRate);
    }

    /// <summary>The end of a loop: DC out and peak at <paramref name="peakDb"/>; no fades, the loop is continuous.</summary>
    public static byte[] FinishLoop(SynthBuffer buffer, double peakDb)
    {
        RemoveDc(buffer);
        Normalize(buffer, peakDb);
        return Engine.WavFile.Encode16(buffer.Samples, SynthBuffer.SampleRate);
    }
}
