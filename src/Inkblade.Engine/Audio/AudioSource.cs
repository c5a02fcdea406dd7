namespace Inkblade.Engine;

/// <summary>
/// One channel that plays a clip on the host's audio device. Its playback position follows the game's
/// frame time (pitch included), so whether it is playing and how far it has got are the same in a
/// headless run as in the window, and a clip that has run its length counts as finished.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private int voice;
    private bool playing;
    private float time;
    private long adoptedFrame = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; the device's master volume applies on top.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushVoice();
        }
    }

    /// <summary>Playback speed (and so pitch); 1 plays the clip as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            PushVoice();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Plays the clip as soon as the source becomes live.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => playing;

    /// <summary>Seconds into the clip (at pitch 1 scale); 0 when stopped.</summary>
    public float Time => time;

    /// <summary>The device voice now sounding, 0 when none.</summary>
    public int Voice => voice;

    /// <summary>Starts the clip from its beginning, cutting off whatever this source was playing.</summary>
    public void Play()
    {
        StopVoice();
        time = 0f;
        playing = false;
        if (Clip is null || Clip.Frames == 0)
        {
            return;
        }
        var device = Host.Services.Audio;
        voice = device.Play(Clip.IdOn(device), volume, EffectivePitch, Loop);
        playing = true;
    }

    /// <summary>
    /// Lets go of the sounding voice without stopping it, for something that outlives this source to keep;
    /// the source is silent afterwards. Returns the voice (0 when none sounds) and how far it had got.
    /// </summary>
    public (int Voice, float Time) ReleaseVoice()
    {
        var released = playing ? (voice, time) : (0, 0f);
        voice = 0;
        playing = false;
        time = 0f;
        return released;
    }

    /// <summary>
    /// Takes over <paramref name="handedVoice"/>, a voice of <paramref name="clip"/> another source let go of,
    /// as if this source had been playing it for <paramref name="handedTime"/> seconds, this frame included
    /// (so this frame's update does not count it again); this source's volume and pitch apply to it from now
    /// on. False, with nothing changed, when that voice no longer sounds.
    /// </summary>
    public bool AdoptVoice(AudioClip clip, int handedVoice, float handedTime)
    {
        if (handedVoice == 0 || !Host.Services.Audio.IsPlaying(handedVoice))
        {
            return false;
        }
        if (handedVoice != voice)
        {
            StopVoice();
        }
        Clip = clip;
        voice = handedVoice;
        playing = true;
        float length = clip.Length;
        time = Loop && length > 0f ? handedTime % length : handedTime;
        adoptedFrame = Host.Time.FrameCount;
        PushVoice();
        return true;
    }

    public void Stop()
    {
        StopVoice();
        playing = false;
        time = 0f;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !playing)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (!playing || Clip is null || adoptedFrame == Host.Time.FrameCount)
        {
            return;
        }
        time += DeltaTime * EffectivePitch;
        float length = Clip.Length;
        if (time < length)
        {
            return;
        }
        if (Loop && length > 0f)
        {
            time %= length;
            return;
        }
        Stop();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCopied(Component original)
    {
        // A copy starts silent: the voice belongs to the original.
        voice = 0;
        playing = false;
        time = 0f;
        adoptedFrame = -1;
    }

    private float EffectivePitch => pitch > 0.01f ? pitch : 0.01f;

    private void PushVoice()
    {
        if (voice != 0 && GameObjectOrNull is not null)
        {
            Host.Services.Audio.SetVoice(voice, volume, EffectivePitch);
        }
    }

    private void StopVoice()
    {
        if (voice != 0)
        {
            Host.Services.Audio.Stop(voice);
            voice = 0;
        }
    }
}
