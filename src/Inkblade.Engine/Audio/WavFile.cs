/*
 * Converts between float samples and WAV bytes held in memory. Encode16 writes a fixed 44-byte
 * header followed by mono samples. Decode and ReadFormat both go through ReadHeader, which walks
 * the chunks until it reaches the data and returns the format with the position and length of the
 * samples. Its checks on channels and bits are what make the divisions in both callers valid.
 */
using System.Buffers.Binary;

namespace Inkblade.Engine;

/// <summary>Reads and writes RIFF WAV bytes: 16-bit PCM out, 8/16-bit PCM and 32-bit float in.</summary>
public static class WavFile
{
    /// <summary>The format of a WAV file, with its samples as floats (-1 to 1, channels interleaved).</summary>
    public sealed record Pcm(int SampleRate, int Channels, int BitsPerSample, float[] Samples)
    {
        /// <summary>
        /// Samples counts every channel, so 48000 stereo samples are 24000 frames.
        /// </summary>
        public int Frames => Channels == 0 ? 0 : Samples.Length / Channels;
        public double Seconds => SampleRate == 0 ? 0 : Frames / (double)SampleRate;
    }

    /// <summary>Mono samples as 16-bit PCM WAV bytes; values outside -1..1 are clamped.</summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        WriteTag(s, 0, "RIFF");
        // The RIFF size leaves out the tag and the size field themselves, 8 of the 44 header
        // bytes. For 100 samples dataBytes is 200, this field is 236 and the array is 244 bytes
        // long.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        WriteTag(s, 8, "WAVE");
        WriteTag(s, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: one channel of two bytes per sample. The next field, 2, is the size of
        // one frame.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        WriteTag(s, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            // Round to nearest: truncation would add a small DC offset and distortion to quiet tails.
            short q = (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], q);
        }
        return bytes;
    }

    /// <summary>Parses WAV bytes; throws <see cref="FormatException"/> for anything else.</summary>
    public static Pcm Decode(byte[] wav)
    {
        // ReadHeader lets only 8, 16 or 32 bits through, so bytesPer is 1, 2 or 4. Whether format
        // and bits fit together is decided in the switch below. 16-bit values are divided by
        // 32768, so -32768 gives exactly -1 and 32767 just under 1; 8-bit values are unsigned with
        // silence at 128.
        var (rate, channels, bits, format, dataOffset, dataLength) = ReadHeader(wav);
        int bytesPer = bits / 8;
        int count = dataLength / bytesPer;
        var samples = new float[count];
        var d = wav.AsSpan(dataOffset, dataLength);
        for (int i = 0; i < count; i++)
        {
            samples[i] = (format, bits) switch
            {
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(d[(i * 2)..]) / 32768f,
                (1, 8) => (d[i] - 128) / 128f,
                (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(d[(i * 4)..]),
                _ => throw new FormatException($"WAV format {format} with {bits} bits is not supported."),
            };
        }
        return new Pcm(rate, channels, bits, samples);
    }

    /// <summary>Length in seconds and the format, without decoding the samples.</summary>
    public static (int SampleRate, int Channels, int Frames) ReadFormat(byte[] wav)
    {
        var (rate, channels, bits, _, _, dataLength) = ReadHeader(wav);
        // The length is already cut to whole frames, so this divides evenly: 176400 bytes of
        // 16-bit stereo at 4 bytes a frame are 44100 frames.
        return (rate, channels, dataLength / (bits / 8 * channels));
    }

    /// <summary>
    /// Returns at the first data chunk, so the format chunk has to come before it. Chunks with
    /// other tags are stepped over.
    /// </summary>
    private static (int Rate, int Channels, int Bits, int Format, int DataOffset, int DataLength) ReadHeader(byte[] wav)
    {
        // The length test comes first because Tag reads four bytes without checking bounds.
        if (wav.Length < 12 || !Tag(wav, 0, "RIFF") || !Tag(wav, 8, "WAVE"))
        {
            throw new FormatException("Not RIFF WAV data.");
        }
        int rate = 0, channels = 0, bits = 0, format = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter remainder at the end is ignored.
        while (pos + 8 <= wav.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(pos + 4));
            int body = pos + 8;
            // The size is read as signed, so one above int.MaxValue shows up negative and is
            // rejected here.
            if (size < 0 || body + size > wav.Length)
            {
                throw new FormatException("WAV chunk runs past the end of the data.");
            }
            // A format chunk under 16 bytes is skipped like an unknown one, and the data chunk
            // then fails for lack of a format.
            if (Tag(wav, pos, "fmt ") && size >= 16)
            {
                var f = wav.AsSpan(body);
                format = BinaryPrimitives.ReadInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(f[14..]);
                haveFormat = true;
            }
            else if (Tag(wav, pos, "data"))
            {
                if (!haveFormat || channels <= 0 || rate <= 0 || bits is not (8 or 16 or 32))
                {
                    throw new FormatException("WAV data comes without a usable format chunk.");
                }
                // Drops an incomplete last frame: with 16-bit stereo a size of 10 becomes 8.
                return (rate, channels, bits, format, body, size - size % (bits / 8 * channels));
            }
            // Chunks are padded to an even length.
            pos = body + size + (size & 1);
        }
        throw new FormatException("WAV has no data chunk.");
    }

    /// <summary>
    /// The caller makes sure that four bytes are available from the given offset.
    /// </summary>
    private static bool Tag(byte[] b, int at, string tag) =>
        b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    /// <summary>
    /// Expects a tag of at least four ASCII characters, since the cast keeps just the low byte of
    /// each.
    /// </summary>
    private static void WriteTag(Span<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++)
        {
            s[at + i] = (byte)tag[i];
        }
    }
}
