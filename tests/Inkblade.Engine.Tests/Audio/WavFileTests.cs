using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void SixteenBitSamplesRoundTripWithinOneStepAndOutOfRangeValuesClamp()
    {
        float[] samples = { 0f, 0.5f, -0.5f, 0.999f, -1f, 1.7f, -3f, 0.00002f };

        var wav = WavFile.Encode16(samples, 22050);
        var pcm = WavFile.Decode(wav);

        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal((22050, 1, 16), (pcm.SampleRate, pcm.Channels, pcm.BitsPerSample));
        Assert.Equal(samples.Length, pcm.Frames);
        for (int i = 0; i < samples.Length; i++)
        {
            // Written at 32767 per unit, read back at 32768: at most one step and a scale error of 1/32768 apart.
            Assert.Equal(Math.Clamp(samples[i], -1f, 1f), pcm.Samples[i], 2f / 32767f);
        }
        var clip = AudioClip.FromWav("x", wav);
        Assert.Equal(samples.Length / 22050f, clip.Length, 6);
    }

    [Fact]
    public void ChunksBeforeTheDataAreSkippedAndBrokenFilesAreRefused()
    {
        var wav = WavFile.Encode16(new float[] { 0.25f, -0.25f }, 8000);
        // A "LIST" chunk of odd length (padded) between the format and the data, as editors write.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        var withList = wav[..36].Concat(list).Concat(wav[36..]).ToArray();

        var pcm = WavFile.Decode(withList);

        Assert.Equal(new[] { 0.25f, -0.25f }, pcm.Samples.Select(s => MathF.Round(s * 4) / 4));
        Assert.Throws<FormatException>(() => WavFile.Decode(new byte[] { 1, 2, 3 }));
        Assert.Throws<FormatException>(() => WavFile.Decode(wav[..40]));
        Assert.Throws<FormatException>(() => AudioClip.FromWav("cut", wav[..30]));
    }
}
