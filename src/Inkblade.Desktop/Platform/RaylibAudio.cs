using System.Runtime.InteropServices;
using System.Diagnostics;
using Inkblade.Engine;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// Sound through raylib. Each clip is one loaded sound plus aliases that share its samples, so the same
/// clip can sound several times at once. A looping play goes through a music stream of the clip instead,
/// which raylib wraps round inside its buffer, so the loop point has no gap. Without an audio device the
/// clips still load and voices run silently for the clip's length, so the game sees the same voice
/// lifetimes either way.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>Voices of one clip that may sound together; a further play takes over the oldest.</summary>
    public const int MaxVoicesPerClip = 8;

    private readonly ILog log;
    private readonly List<Clip> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int nextVoice = 1;
    private float masterVolume = 1f;
    private bool disposed;

    public RaylibAudio(ILog log)
    {
        this.log = log;
        AlsaErrorSilencer.Install();
        // raylib's own warning about a missing device would say what the line below says; one line is enough.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            log.Warning("Audio: no audio device could be opened; sounds will play silently.");
        }
        else
        {
            log.Info("Audio: playing through the default output device.");
        }
    }

    public bool IsReady { get; }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            if (IsReady)
            {
                Raylib.SetMasterVolume(masterVolume);
            }
        }
    }

    public int LoadClip(string name, byte[] wav)
    {
        if (wav.Length < 12 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F')
        {
            throw new FormatException($"Clip '{name}' is not RIFF WAV data.");
        }
        // raylib picks the decoder by this exact file type. Raylib-cs names the frame count "SampleCount".
        Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (wave.SampleCount == 0 || wave.SampleRate == 0)
        {
            Raylib.UnloadWave(wave);
            throw new FormatException($"Clip '{name}' could not be decoded as WAV.");
        }
        double seconds = wave.SampleCount / (double)wave.SampleRate;
        Sound sound = default;
        bool valid = false;
        if (IsReady)
        {
            sound = Raylib.LoadSoundFromWave(wave);
            valid = Raylib.IsSoundValid(sound);
            if (!valid)
            {
                log.Warning($"Audio: clip '{name}' could not be made playable; it will play silently.");
            }
        }
        Raylib.UnloadWave(wave);
        clips.Add(new Clip(name, seconds, sound, valid, wav));
        return clips.Count;
    }

    public int Play(int clipId, float volume, float pitch, bool loop)
    {
        if (clipId <= 0 || clipId > clips.Count || disposed)
        {
            return 0;
        }
        var clip = clips[clipId - 1];
        pitch = pitch > 0.01f ? pitch : 0.01f;
        int id = nextVoice++;
        var voice = new Voice(clip, loop, Now, -1) { Volume = volume, Pitch = pitch };
        if (loop && StreamOf(clip))
        {
            // One stream per clip: a second loop of the same clip takes it over from the start.
            if (clip.StreamOwner != 0)
            {
                voices.Remove(clip.StreamOwner);
            }
            Raylib.StopMusicStream(clip.Stream);
            Raylib.SetMusicVolume(clip.Stream, Math.Clamp(volume, 0f, 1f));
            Raylib.SetMusicPitch(clip.Stream, pitch);
            Raylib.PlayMusicStream(clip.Stream);
            clip.StreamOwner = id;
            voice.Streamed = true;
        }
        else if (clip.Valid)
        {
            voice.Slot = TakeSlot(clip);
            var s = clip.Slots[voice.Slot].Sound;
            Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(s, pitch);
            Raylib.PlaySound(s);
            clip.Slots[voice.Slot].Owner = id;
        }
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v))
        {
            return;
        }
        if (v.Streamed && v.Clip.StreamOwner == voice)
        {
            Raylib.StopMusicStream(v.Clip.Stream);
            v.Clip.StreamOwner = 0;
        }
        if (v.Slot >= 0 && v.Clip.Slots[v.Slot].Owner == voice)
        {
            Raylib.StopSound(v.Clip.Slots[v.Slot].Sound);
            v.Clip.Slots[v.Slot].Owner = 0;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return false;
        }
        return IsAudible(voice, v);
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }
        pitch = pitch > 0.01f ? pitch : 0.01f;
        // A silent voice keeps its end time honest when the pitch changes mid-way.
        double played = (Now - v.Started) * v.Pitch;
        v.Started = Now - played / pitch;
        v.Volume = volume;
        v.Pitch = pitch;
        if (v.Streamed && v.Clip.StreamOwner == voice)
        {
            Raylib.SetMusicVolume(v.Clip.Stream, Math.Clamp(volume, 0f, 1f));
            Raylib.SetMusicPitch(v.Clip.Stream, pitch);
        }
        if (v.Slot >= 0 && v.Clip.Slots[v.Slot].Owner == voice)
        {
            var s = v.Clip.Slots[v.Slot].Sound;
            Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(s, pitch);
        }
    }

    /// <summary>True while the game is paused: every voice holds where it is.</summary>
    public bool Paused { get; private set; }

    /// <summary>Holds every sounding voice (the game's clock stops too, so both resume in step) or lets them go on.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == Paused || disposed)
        {
            return;
        }
        Paused = paused;
        if (paused)
        {
            clock.Stop();
        }
        else
        {
            clock.Start();
        }
        foreach (var (id, v) in voices)
        {
            if (v.Streamed && v.Clip.StreamOwner == id)
            {
                if (paused)
                {
                    Raylib.PauseMusicStream(v.Clip.Stream);
                }
                else
                {
                    Raylib.ResumeMusicStream(v.Clip.Stream);
                }
            }
            else if (v.Slot >= 0 && v.Clip.Slots[v.Slot].Owner == id)
            {
                if (paused)
                {
                    Raylib.PauseSound(v.Clip.Slots[v.Slot].Sound);
                }
                else
                {
                    Raylib.ResumeSound(v.Clip.Slots[v.Slot].Sound);
                }
            }
        }
    }

    public void Update()
    {
        if (Paused)
        {
            return;
        }
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Streamed)
            {
                if (v.Clip.StreamOwner == id)
                {
                    Raylib.UpdateMusicStream(v.Clip.Stream);
                }
                continue;
            }
            if (v.Loop)
            {
                // raylib sounds do not loop by themselves: start the looping voice again when it ends.
                if (v.Slot >= 0 && v.Clip.Slots[v.Slot].Owner == id && !Raylib.IsSoundPlaying(v.Clip.Slots[v.Slot].Sound))
                {
                    Raylib.PlaySound(v.Clip.Slots[v.Slot].Sound);
                }
                continue;
            }
            if (!IsAudible(id, v))
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished)
        {
            Stop(id);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        voices.Clear();
        foreach (var c in clips)
        {
            if (c.StreamLoaded)
            {
                Raylib.UnloadMusicStream(c.Stream);
                NativeMemory.Free(c.StreamData);
            }
            if (!c.Valid)
            {
                continue;
            }
            foreach (var slot in c.Slots)
            {
                if (!slot.IsBase)
                {
                    Raylib.UnloadSoundAlias(slot.Sound);
                }
            }
            Raylib.UnloadSound(c.Sound);
        }
        clips.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Loads the clip's music stream on first use; false when there is no device or it will not load.</summary>
    private bool StreamOf(Clip clip)
    {
        if (!IsReady || clip.StreamFailed)
        {
            return false;
        }
        if (clip.StreamLoaded)
        {
            return true;
        }
        // The stream decodes from this memory while it plays, so it must not move: a native copy.
        var data = (byte*)NativeMemory.Alloc((nuint)clip.Wav.Length);
        clip.Wav.CopyTo(new Span<byte>(data, clip.Wav.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, data, clip.Wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            clip.StreamFailed = true;
            log.Warning($"Audio: clip '{clip.Name}' could not be streamed; its loop restarts once a frame instead.");
            return false;
        }
        music.Looping = true;
        clip.Stream = music;
        clip.StreamData = data;
        clip.StreamLoaded = true;
        return true;
    }

    private bool IsAudible(int id, Voice v)
    {
        if (v.Streamed)
        {
            return v.Clip.StreamOwner == id;
        }
        if (v.Slot >= 0)
        {
            var slot = v.Clip.Slots[v.Slot];
            // raylib reports a paused sound as not playing; held, it still is.
            return slot.Owner == id && (v.Loop || Paused || Raylib.IsSoundPlaying(slot.Sound));
        }
        return v.Loop || (Now - v.Started) * v.Pitch < v.Clip.Seconds;
    }

    private int TakeSlot(Clip clip)
    {
        for (int i = 0; i < clip.Slots.Count; i++)
        {
            var slot = clip.Slots[i];
            if (slot.Owner == 0 || !Raylib.IsSoundPlaying(slot.Sound) && !(voices.TryGetValue(slot.Owner, out var o) && o.Loop))
            {
                ReleaseOwner(slot);
                return i;
            }
        }
        if (clip.Slots.Count < MaxVoicesPerClip)
        {
            clip.Slots.Add(new Slot(Raylib.LoadSoundAlias(clip.Sound), false));
            return clip.Slots.Count - 1;
        }
        // Every voice is busy: take over the one that started first.
        int oldest = 0;
        double oldestStart = double.MaxValue;
        for (int i = 0; i < clip.Slots.Count; i++)
        {
            if (voices.TryGetValue(clip.Slots[i].Owner, out var o) && o.Started < oldestStart)
            {
                oldestStart = o.Started;
                oldest = i;
            }
        }
        Raylib.StopSound(clip.Slots[oldest].Sound);
        ReleaseOwner(clip.Slots[oldest]);
        return oldest;
    }

    private void ReleaseOwner(Slot slot)
    {
        if (slot.Owner != 0)
        {
            voices.Remove(slot.Owner);
            slot.Owner = 0;
        }
    }

    private sealed class Clip
    {
        public Clip(string name, double seconds, Sound sound, bool valid, byte[] wav)
        {
            Wav = wav;
            Name = name;
            Seconds = seconds;
            Sound = sound;
            Valid = valid;
            if (valid)
            {
                Slots.Add(new Slot(sound, true));
            }
        }

        public string Name { get; }
        public double Seconds { get; }
        public Sound Sound { get; }
        public bool Valid { get; }
        public List<Slot> Slots { get; } = new();
        public byte[] Wav { get; }
        public Music Stream { get; set; }
        public byte* StreamData { get; set; }
        public bool StreamLoaded { get; set; }
        public bool StreamFailed { get; set; }
        public int StreamOwner { get; set; }
    }

    private sealed class Slot
    {
        public Slot(Sound sound, bool isBase)
        {
            Sound = sound;
            IsBase = isBase;
        }

        public Sound Sound { get; }
        public bool IsBase { get; }
        public int Owner { get; set; }
    }

    private sealed class Voice
    {
        public Voice(Clip clip, bool loop, double started, int slot)
        {
            Clip = clip;
            Loop = loop;
            Started = started;
            Slot = slot;
        }

        public Clip Clip { get; }
        public bool Loop { get; }
        public double Started { get; set; }
        public int Slot { get; set; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Streamed { get; set; }
    }
}
