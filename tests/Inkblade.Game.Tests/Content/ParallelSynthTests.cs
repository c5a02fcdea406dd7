using static Inkblade.Game.Content.Instruments;

namespace Inkblade.Game.Tests.Content;

/// <summary>A buffer that renders its notes side by side gives exactly the samples of one that renders them in turn.</summary>
public class ParallelSynthTests
{
    /// <summary>
    /// Notes that overlap, a tail that wraps round a looping buffer, a plain sample added between renders,
    /// a buffer mixed in and a batch boundary (the notes add up to more than one batch), so the order of the additions shows.
    /// </summary>
    private static float[] Recipe(bool parallel, bool loop)
    {
        var b = new SynthBuffer(6.5, loop, parallel);
        for (int n = 0; n < 30; n++)
        {
            Pad(b, n * 0.2, Synth.Note(48 + n % 24), 1.2, 0.35, 0.05);
            Mallet(b, n * 0.21 + 0.05, Synth.Note(72 + n % 5), 0.8, 0.1);
            Kick(b, n * 0.4, 0.3);
            NoiseHit(b, n * 0.17, 0.1, 0.1, 3000, 0.9, 0.002, 0.02, (uint)(10 + n));
            if (n == 6)
            {
                b.Add(SynthBuffer.ToIndex(1.0), 0.25f);
            }
        }
        var echo = new SynthBuffer(1.0, loop, parallel);
        Mallet(echo, 0.1, Synth.Note(80), 0.9, 0.2);
        Synth.Echo(echo, 0.1, 0.3, 0.4);
        b.Mix(echo, 0.5, at: 2.5);
        return b.Samples;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SideBySideRendersAddUpToTheSameSamplesAsRendersInTurn(bool loop)
    {
        var inTurn = Recipe(parallel: false, loop);
        var sideBySide = Recipe(parallel: true, loop);

        Assert.True(inTurn.Any(v => v != 0));
        Assert.Equal(inTurn, sideBySide);
    }
}
