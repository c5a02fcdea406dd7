/*
 * Decodes the game's synthesised clips from their WAV bytes and measures the samples. Three
 * theories run over the clip names, covering format and level, quiet edges, and the share of
 * energy above 5 kHz; a separate fact checks the music's length, loop point and beats. Levels pass
 * through Rms and then Db, so the limits read as decibels relative to a full-scale amplitude of 1.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Content;

/// <summary>Measurements of every synthesised clip: level, length, clean edges and a seamless music loop.</summary>
public class SynthesisedSoundTests
{
    public static TheoryData<string> ClipNames => new(GameSounds.All.Select(c => c.Name));

    /// <summary>
    /// Single throws on a missing or a repeated name, so clip names have to be unique.
    /// </summary>
    private static AudioClip Named(string name) => GameSounds.All.Single(c => c.Name == name);

    /// <summary>
    /// The floor of 1e-12 keeps silence finite, at -240 dB rather than minus infinity. An amplitude
    /// of 0.5 gives about -6 dB.
    /// </summary>
    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s)
        {
            sum += v * (double)v;
        }
        // Dividing by at least 1 makes an empty span 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsMono16BitWithItsPeakBelowFullScaleAndAnAudibleLevel(string name)
    {
        var clip = Named(name);
        var pcm = WavFile.Decode(clip.Wav);
        var s = pcm.Samples;

        Assert.Equal((44100, 1, 16), (pcm.SampleRate, pcm.Channels, pcm.BitsPerSample));
        double peak = s.Max(v => Math.Abs(v));
        // As amplitudes, the peak must lie between about 0.50 and 0.94.
        Assert.InRange(Db(peak), -6.0, -0.5);
        Assert.InRange(Db(Rms(s)), -30.0, -10.0);
        Assert.InRange(Math.Abs(s.Average(v => (double)v)), 0, 0.002);
        Assert.InRange(clip.Length, 0.2f, 10f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void OneShotsStartAndEndAtSilenceAndHaveDiedAwayBeforeTheirLastFade(string name)
    {
        // The music is left out because it joins its own start and need not fade; its seam has a
        // test below.
        if (name == "music_loop")
        {
            return;
        }
        var s = WavFile.Decode(Named(name).Wav).Samples;
        int ms = 44100 / 1000;

        Assert.InRange(Math.Abs(s[0]), 0, 1e-4);
        Assert.InRange(Math.Abs(s[^1]), 0, 1e-4);
        // The fade-in is a couple of milliseconds: no jump at the first samples.
        Assert.InRange(Math.Abs(s[1] - s[0]), 0, 0.02);
        double peak = s.Max(v => Math.Abs(v));
        // Integer division makes ms 44 samples, so the window starts 4400 samples before the end
        // and covers 2200. It stops about 50 ms short of the end, so the closing fade cannot pass
        // for a natural decay. A clip under 4400 samples would throw here.
        double tail = Rms(s.AsSpan(s.Length - 100 * ms, 50 * ms));
        Assert.True(Db(peak) - Db(tail) >= 25, $"{name}: the tail is only {Db(peak) - Db(tail):0.0} dB below the peak");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void NoClipIsHarshMostOfItsEnergyLiesBelowFiveKilohertz(string name)
    {
        var s = WavFile.Decode(Named(name).Wav).Samples;

        // Two passes of a 5 kHz high-pass biquad: 24 dB per octave below it.
        var high = HighPass(HighPass(s, 5000), 5000);

        // Subtracting decibels gives a ratio: below -10 dB, less than a tenth of the energy is
        // left after the filter.
        double relative = Db(Rms(high)) - Db(Rms(s));
        Assert.True(relative < -10, $"{name}: {relative:0.0} dB of its level lies above 5 kHz");
    }

    /// <summary>
    /// Second-order high-pass with its coefficients divided by a0, for a rate of 44100 only. It
    /// starts from zero state and fills a new array, so the caller can still measure the unfiltered
    /// samples.
    /// </summary>
    private static float[] HighPass(float[] x, double cutoff)
    {
        double w = 2 * Math.PI * cutoff / 44100, alpha = Math.Sin(w) / (2 * 0.7071), cos = Math.Cos(w);
        double a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x[i], y1, v);
            y[i] = (float)v;
        }
        return y;
    }

    [Fact]
    public void TheMusicIsFourBarsAt100BeatsAMinuteAndJoinsItselfWithoutAStep()
    {
        var clip = GameSounds.Bgms[(int)E_BGM.BGM_ONE];
        var s = WavFile.Decode(clip.Wav).Samples;

        // Sixteen beats of 0.6 s make 9.6 s.
        Assert.Equal(4 * 4 * 60.0 / 100, clip.Length, 4);
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(s[i + 1] - s[i]);
        }
        Array.Sort(steps);
        // The median step, which a few sharp attacks cannot raise as they would a mean.
        float ordinary = steps[steps.Length / 2];
        float seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= ordinary * 2, $"the loop point steps {seam}, an ordinary step is {ordinary}");
        // It is a loop of music, not silence: every beat has sound in it.
        int beat = (int)(44100 * 0.6);
        // A beat is 26460 samples, and 16 of them fill the 423360 samples of 9.6 s exactly.
        for (int b = 0; b < 16; b++)
        {
            Assert.InRange(Db(Rms(s.AsSpan(b * beat, beat))), -30.0, -6.0);
        }
    }
}
