namespace Inkblade.Game.Content;

/// <summary>The voices the sound recipes play: each adds one note or hit into a buffer at a time in seconds.</summary>
public static class Instruments
{
    private const double Dt = 1.0 / SynthBuffer.SampleRate;

    /// <summary>A bell or chime: inharmonic partials, each with its own decay, higher ones dying sooner.</summary>
    public static void Bell(SynthBuffer b, double at, double freq, double seconds, double gain, double[] ratios, double[] levels, double decay)
    {
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = freq * ratios[p];
            if (f > SynthBuffer.SampleRate * 0.45)
            {
                continue;
            }
            double level = levels[p];
            double tau = decay / (1 + p * 0.8);
            b.Render(at, seconds, t => (float)(gain * level * Synth.Perc(t, 0.002, tau) * Synth.Sine(f * t)));
        }
    }

    public static readonly double[] ChimeRatios = { 1, 2.0, 3.0, 4.2 };
    public static readonly double[] ChimeLevels = { 1, 0.35, 0.15, 0.06 };

    /// <summary>A soft mallet (the music's arpeggio): a round fundamental with a quick woody overtone.</summary>
    public static void Mallet(SynthBuffer b, double at, double freq, double seconds, double gain)
    {
        b.Render(at, seconds, t =>
        {
            double body = Synth.Sine(freq * t) * Synth.Perc(t, 0.003, 0.32);
            double wood = Synth.Sine(freq * 3.98 * t) * 0.22 * Synth.Perc(t, 0.001, 0.035);
            double air = Synth.Sine(freq * 2 * t) * 0.12 * Synth.Perc(t, 0.002, 0.12);
            return (float)(gain * (body + wood + air));
        });
    }

    /// <summary>A plucked string (Karplus-Strong): a noise burst circulating in a delay line that loses its highs.</summary>
    public static void Pluck(SynthBuffer b, double at, double freq, double seconds, double gain, uint seed, double brightness = 0.5, double sustain = 0.996)
    {
        int period = Math.Max(2, (int)Math.Round(SynthBuffer.SampleRate / freq));
        var line = new double[period];
        var noise = new Synth.Noise(seed);
        var soften = new Synth.OnePole();
        for (int i = 0; i < period; i++)
        {
            // A softened burst gives a warmer pick than raw white noise.
            line[i] = soften.LowPass(noise.Next(), 1500 + brightness * 6000);
        }
        int first = SynthBuffer.ToIndex(at);
        int count = (int)(seconds * SynthBuffer.SampleRate);
        int pos = 0;
        double prev = 0;
        for (int i = 0; i < count; i++)
        {
            double cur = line[pos];
            double next = sustain * (brightness * cur + (1 - brightness) * 0.5 * (cur + prev));
            prev = cur;
            line[pos] = next;
            pos = (pos + 1) % period;
            double t = i * Dt;
            b.Add(first + i, (float)(gain * cur * Math.Min(1, t / 0.002)));
        }
    }

    /// <summary>A warm pad note: two slightly detuned saws and a triangle under a low-pass, slow to rise and fall.</summary>
    public static void Pad(SynthBuffer b, double at, double freq, double hold, double release, double gain, double cutoff = 1400)
    {
        var filter = new Synth.Svf();
        double p1 = 0, p2 = 0, p3 = 0;
        double f1 = freq * 1.003, f2 = freq * 0.997;
        b.Render(at, hold + release * 5, t =>
        {
            p1 += f1 * Dt;
            p2 += f2 * Dt;
            p3 += freq * 0.5 * Dt;
            double raw = 0.5 * (Synth.Saw(p1, f1 * Dt) + Synth.Saw(p2, f2 * Dt)) + 0.6 * Synth.Triangle(p3);
            double env = Synth.Adsr(t, 0.25, 0.6, 0.8, release, hold);
            return (float)(gain * env * filter.LowPass(raw, cutoff, 0.6));
        });
    }

    /// <summary>A brass-like stab: saws whose low-pass opens on the attack and settles, so it speaks without blaring.</summary>
    public static void Brass(SynthBuffer b, double at, double freq, double hold, double gain, double bright = 3200)
    {
        var filter = new Synth.Svf();
        double p1 = 0, p2 = 0;
        b.Render(at, hold + 0.5, t =>
        {
            double f = freq * (1 - 0.02 * Math.Exp(-t / 0.03));
            p1 += f * 1.002 * Dt;
            p2 += f * 0.998 * Dt;
            double raw = 0.5 * (Synth.Saw(p1, f * Dt) + Synth.Saw(p2, f * Dt));
            double cutoff = 500 + bright * Synth.Perc(t, 0.04, 0.25) + bright * 0.3;
            double env = Synth.Adsr(t, 0.015, 0.2, 0.7, 0.12, hold);
            return (float)(gain * env * filter.LowPass(raw, cutoff, 0.9));
        });
    }

    /// <summary>A drum body: a sine whose pitch drops fast, with a little click on the front.</summary>
    public static void Kick(SynthBuffer b, double at, double gain, double from = 150, double to = 48, double decay = 0.16)
    {
        double phase = 0;
        b.Render(at, decay * 6, t =>
        {
            phase += Synth.Glide(t, from, to, 0.035) * Dt;
            double click = Synth.Sine(phase * 3) * 0.15 * Synth.Perc(t, 0.0005, 0.006);
            return (float)(gain * (Synth.Sine(phase) * Synth.Perc(t, 0.002, decay) + click));
        });
    }

    /// <summary>Band-passed noise with a percussive envelope (snare, shaker, slap).</summary>
    public static void NoiseHit(SynthBuffer b, double at, double seconds, double gain, double center, double q, double attack, double decay, uint seed)
    {
        var noise = new Synth.Noise(seed);
        var filter = new Synth.Svf();
        b.Render(at, seconds, t => (float)(gain * Synth.Perc(t, attack, decay) * filter.BandPass(noise.Next(), center, q)));
    }

    /// <summary>Noise through a band-pass that travels from one frequency to another: a whoosh.</summary>
    public static void Swoosh(SynthBuffer b, double at, double seconds, double gain, double from, double to, double peakAt, uint seed)
    {
        var noise = new Synth.Noise(seed);
        var filter = new Synth.Svf();
        b.Render(at, seconds, t =>
        {
            double x = t / seconds;
            double center = from * Math.Pow(to / from, x);
            // Swells to its loudest at peakAt, then fades to nothing at the end.
            double env = x < peakAt ? Math.Sin(Math.PI / 2 * x / peakAt) : Math.Cos(Math.PI / 2 * (x - peakAt) / (1 - peakAt));
            return (float)(gain * env * env * filter.BandPass(noise.Next(), center, 1.6));
        });
    }
}
