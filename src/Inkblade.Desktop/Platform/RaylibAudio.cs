using System.Diagnostics;
using Inkblade.Engine;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// Sound through raylib. Each clip is one loaded sound plus aliases that share its samples, so the same
/// clip can sound several times at once. Without an audio device the clips still load and voices run
/// silently for the clip's length, so the game sees the same voice lifetimes either way.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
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
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            log.Warning("Audio: no audio device could be opened; sounds will play silently.");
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
        clips.Add(new Clip(name, seconds, sound, valid));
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
        if (clip.Valid)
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
        if (v.Slot >= 0 && v.Clip.Slots[v.Slot].Owner == voice)
        {
            var s = v.Clip.Slots[v.Slot].Sound;
            Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(s, pitch);
        }
    }

    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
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

    private bool IsAudible(int id, Voice v)
    {
        if (v.Slot >= 0)
        {
            var slot = v.Clip.Slots[v.Slot];
            return slot.Owner == id && (v.Loop || Raylib.IsSoundPlaying(slot.Sound));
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
        public Clip(string name, double seconds, Sound sound, bool valid)
        {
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
    }
}
