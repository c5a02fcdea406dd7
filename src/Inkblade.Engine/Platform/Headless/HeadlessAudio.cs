namespace Inkblade.Engine;

/// <summary>Audio without a device: clips are parsed and kept, plays are recorded with their settings.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    private readonly List<(string Name, byte[] Wav)> clips = new();
    private readonly Dictionary<int, (int Clip, float Volume, float Pitch, bool Loop)> voices = new();
    private int nextVoice = 1;

    public bool IsReady => true;
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every play, in order: clip name, volume, pitch, loop, and the master volume at that moment.</summary>
    public List<(string Clip, float Volume, float Pitch, bool Loop, float Master)> Played { get; } = new();

    /// <summary>Clips handed to this device.</summary>
    public int LoadedClips => clips.Count;

    /// <summary>Voices started and not stopped.</summary>
    public int ActiveVoices => voices.Count;

    /// <summary>A live voice's present volume, pitch and loop flag; null once it has stopped.</summary>
    public (float Volume, float Pitch, bool Loop)? VoiceSettings(int voice) =>
        voices.TryGetValue(voice, out var v) ? (v.Volume, v.Pitch, v.Loop) : null;

    public int LoadClip(string name, byte[] wav)
    {
        if (wav.Length < 12 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F')
        {
            throw new FormatException($"Clip '{name}' is not RIFF WAV data.");
        }
        clips.Add((name, wav));
        return clips.Count;
    }

    public int Play(int clipId, float volume, float pitch, bool loop)
    {
        if (clipId <= 0 || clipId > clips.Count)
        {
            return 0;
        }
        int voice = nextVoice++;
        voices[voice] = (clipId, volume, pitch, loop);
        Played.Add((clips[clipId - 1].Name, volume, pitch, loop, MasterVolume));
        return voice;
    }

    public void Stop(int voice) => voices.Remove(voice);
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            voices[voice] = (v.Clip, volume, pitch, v.Loop);
        }
    }

    public void Update()
    {
    }
}
