using Inkblade.Engine;

namespace Inkblade.Game.Fx;

/// <summary>
/// Carries the music over scene reloads. Every stage attempt reloads the scene, and with it the sound
/// manager's music channel, so without this the loop would start again from its first bar every few
/// seconds of play. Just before the scene goes, the keeper takes the sounding voice from the music channel
/// it was shown; the next scene's <see cref="SoundManager.PlayBGM"/> of the same track takes it back where
/// it had got to. A voice that no new channel claims by the next scene's first update is stopped, and so is
/// one still held when the host ends. It lives on one object per host that survives scene loads.
/// </summary>
public sealed class MusicKeeper : Component
{
    public const string ObjectName = "MusicKeeper";


    private AudioSource? channel;
    private AudioClip? heldClip;
    private int heldVoice;
    private float heldTime;
    private float heldPitch;
    private double heldAt;
    private bool heldLoop;
    private bool subscribed;

    /// <summary>The host's keeper, made (and kept over scene loads) on first use.</summary>
    public static MusicKeeper Of(EngineHost host)
    {
        if (host.Managers.Find<MusicKeeper>() is { } keeper)
        {
            return keeper;
        }
        var go = new GameObject(host, ObjectName);
        GameObject.DontDestroyOnLoad(go);
        keeper = go.AddComponent<MusicKeeper>();
        host.Managers.Add(keeper);
        return keeper;
    }

    /// <summary>The voice waiting for the next scene's music channel, 0 when none.</summary>
    public int HeldVoice => heldVoice;

    /// <summary>The music channel whose voice is carried over when the scene unloads.</summary>
    public void Watch(AudioSource musicChannel) => channel = musicChannel;

    /// <summary>
    /// Gives the held voice to <paramref name="musicChannel"/> when it is <paramref name="clip"/> playing the
    /// same way; any other held voice is stopped. True when the channel now plays the carried-over music.
    /// </summary>
    public bool TryHandBack(AudioSource musicChannel, AudioClip clip)
    {
        if (heldVoice == 0)
        {
            return false;
        }
        bool same = ReferenceEquals(heldClip, clip) && heldLoop == musicChannel.Loop;
        // Play time may have passed since the hand-over (the new scene starts on the next frame).
        float time = heldTime + (float)(Host.Time.Time - heldAt) * heldPitch;
        bool adopted = same && musicChannel.AdoptVoice(clip, heldVoice, time);
        if (!adopted)
        {
            StopHeld();
        }
        Forget();
        return adopted;
    }

    protected override void Awake()
    {
        Host.Scenes.SceneUnloading += OnSceneUnloading;
        subscribed = true;
    }

    protected override void Update()
    {
        // The new scene's starts have all run before any update: whatever is still held is not wanted.
        if (heldVoice != 0)
        {
            StopHeld();
            Forget();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Host.Scenes.SceneUnloading -= OnSceneUnloading;
            subscribed = false;
        }
        StopHeld();
        Forget();
        channel = null;
    }

    private void OnSceneUnloading(int _)
    {
        var source = channel;
        channel = null;
        if (source is null || !source || !source.IsPlaying || source.Clip is not { } clip)
        {
            return;
        }
        // A voice still held from a load that nobody has claimed yet gives way to the one sounding now.
        StopHeld();
        bool loop = source.Loop;
        float pitch = Math.Max(source.Pitch, 0.01f);
        var (voice, time) = source.ReleaseVoice();
        if (voice == 0)
        {
            return;
        }
        heldClip = clip;
        heldVoice = voice;
        heldTime = time;
        heldPitch = pitch;
        heldAt = Host.Time.Time;
        heldLoop = loop;
    }

    private void StopHeld()
    {
        if (heldVoice != 0)
        {
            Host.Services.Audio.Stop(heldVoice);
            heldVoice = 0;
        }
    }

    private void Forget()
    {
        heldClip = null;
        heldVoice = 0;
        heldTime = 0f;
    }
}
