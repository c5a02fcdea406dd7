using System.Runtime.CompilerServices;

namespace Inkblade.Engine;

/// <summary>
/// A sound as WAV bytes with its length. It is handed to an audio device the first time a source plays
/// it there, and only once per device, so scene reloads do not load the same samples again.
/// </summary>
[SharedAsset]
public sealed class AudioClip
{
    private readonly ConditionalWeakTable<IAudioDevice, StrongBox<int>> deviceIds = new();

    private AudioClip(string name, byte[] wav, int sampleRate, int channels, int frames)
    {
        Name = name;
        Wav = wav;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
    }

    public string Name { get; }
    public byte[] Wav { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => SampleRate == 0 ? 0f : Frames / (float)SampleRate;

    /// <summary>A clip from RIFF WAV bytes; throws <see cref="FormatException"/> when they are not WAV.</summary>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        var (rate, channels, frames) = WavFile.ReadFormat(wav);
        return new AudioClip(name, wav, rate, channels, frames);
    }

    /// <summary>The clip's id on <paramref name="device"/>, loading it there on first use.</summary>
    internal int IdOn(IAudioDevice device)
    {
        lock (deviceIds)
        {
            if (!deviceIds.TryGetValue(device, out var box))
            {
                box = new StrongBox<int>(device.LoadClip(Name, Wav));
                deviceIds.Add(device, box);
            }
            return box.Value;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
