namespace Inkblade.Engine;

/// <summary>Plays decoded sounds. Clips are loaded once from WAV bytes; voices are handles.</summary>
[SharedAsset]
public interface IAudioDevice
{
    /// <summary>False when no device could be opened; everything else still works and plays nothing.</summary>
    bool IsReady { get; }

    /// <summary>Global volume, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Registers a clip from RIFF WAV bytes and returns its id.</summary>
    int LoadClip(string name, byte[] wav);

    /// <summary>Starts a voice and returns its handle (0 when nothing could be played).</summary>
    int Play(int clipId, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVoice(int voice, float volume, float pitch);

    /// <summary>Called once per frame so streaming voices can be refilled.</summary>
    void Update();
}
