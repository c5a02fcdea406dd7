using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Fx;

/// <summary>
/// The game's sound: one looping music channel and three one-shot effect channels shared by the named
/// effects and the summoned weapons' sounds. The master switch works through the device's global volume,
/// so nothing here needs to know whether sound is on. The music carries on over scene reloads through the
/// host's <see cref="MusicKeeper"/>.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const int SFX_SOURCE_COUNT = 3;

    public const string PREF_VOLUME_BGM = "volumeBGM";
    public const string PREF_VOLUME_SFX = "volumeSFX";
    public const float DEFAULT_VOLUME_BGM = 0.7f;
    public const float DEFAULT_VOLUME_SFX = 1.0f;

    /// <summary>Music by <see cref="E_BGM"/>.</summary>
    public List<AudioClip?> bgms = new();

    /// <summary>Effects by <see cref="E_SFX"/>.</summary>
    public List<AudioClip?> sfxs = new();

    /// <summary>Summoned-weapon sounds by the summon weapon row's sound id.</summary>
    public List<AudioClip?> summonWeaponSfxs = new();

    public AudioSource? bgmSource;
    public AudioSource?[] sfxSource = new AudioSource?[SFX_SOURCE_COUNT];

    protected override void Start() => Init();

    /// <summary>Creates the music channel and the effect channels at their stored (or default) volumes.</summary>
    public void Init()
    {
        var prefs = Host.Services.Preferences;
        float bgmVolume = prefs.GetFloat(PREF_VOLUME_BGM, DEFAULT_VOLUME_BGM);
        bgmSource = NewChannel("bgmSource", bgmVolume, loop: true);
        float sfxVolume = prefs.GetFloat(PREF_VOLUME_SFX, DEFAULT_VOLUME_SFX);
        sfxSource = new AudioSource?[SFX_SOURCE_COUNT];
        for (int i = 0; i < SFX_SOURCE_COUNT; i++)
        {
            sfxSource[i] = NewChannel(string.Format(System.Globalization.CultureInfo.InvariantCulture, "sfxAudioSource{0}", i + 1), sfxVolume, loop: false);
        }
    }

    public void PlaySFX(E_SFX type) => PlaySFX(type, false, 1f);

    public void PlaySFX(E_SFX type, bool loop, float pitch) => PlayOnChannel(sfxs, (int)type, loop, pitch, "effect");

    public void PlayWeaponSfx(int index) => PlayWeaponSfx(index, false, 1f);

    public void PlayWeaponSfx(int index, bool loop, float pitch) => PlayOnChannel(summonWeaponSfxs, index, loop, pitch, "weapon sound");

    /// <summary>
    /// The first idle effect channel; when all three sound, the one furthest through its clip (the first
    /// of equals), whose sound the new one then cuts off.
    /// </summary>
    public AudioSource? GetEmptySource()
    {
        foreach (var source in sfxSource)
        {
            if (source is not null && !source.IsPlaying)
            {
                return source;
            }
        }
        AudioSource? chosen = null;
        float best = 0f;
        foreach (var source in sfxSource)
        {
            if (source is null)
            {
                continue;
            }
            chosen ??= source;
            float progress = source.Clip is { Length: > 0f } clip ? source.Time / clip.Length : 0f;
            if (progress > best)
            {
                best = progress;
                chosen = source;
            }
        }
        return chosen;
    }

    /// <summary>
    /// Puts the track on the music channel and plays it; a missing track is skipped. When the scene before
    /// this one was playing the same track, the channel takes over that music where it had got to, so a
    /// reload does not start the loop again.
    /// </summary>
    public void PlayBGM(E_BGM type)
    {
        int i = (int)type;
        if (i < 0 || i >= bgms.Count || bgms[i] is not { } clip || bgmSource is null)
        {
            return;
        }
        var keeper = MusicKeeper.Of(Host);
        bgmSource.Clip = clip;
        if (!keeper.TryHandBack(bgmSource, clip))
        {
            bgmSource.Play();
        }
        keeper.Watch(bgmSource);
    }

    public void StopBGM() => bgmSource?.Stop();

    public void SetPitch(float pitch)
    {
        if (bgmSource is not null)
        {
            bgmSource.Pitch = pitch;
        }
    }

    public void ChangeBGMVolume(float volume)
    {
        Store(PREF_VOLUME_BGM, volume);
        if (bgmSource is not null)
        {
            bgmSource.Volume = volume;
        }
    }

    public void ChangeSFXVolume(float volume)
    {
        Store(PREF_VOLUME_SFX, volume);
        foreach (var source in sfxSource)
        {
            if (source is not null)
            {
                source.Volume = volume;
            }
        }
    }

    private void PlayOnChannel(List<AudioClip?> clips, int index, bool loop, float pitch, string what)
    {
        if (index < 0 || index >= clips.Count)
        {
            // Every effect and every sound id in the tables must have a clip: this is a content fault.
            Host.Log.Error($"Sound: no {what} clip {index} (the list has {clips.Count}).");
            return;
        }
        var source = GetEmptySource();
        if (source is null)
        {
            return;
        }
        source.Clip = clips[index];
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();
    }

    private AudioSource NewChannel(string name, float volume, bool loop)
    {
        var go = new GameObject(name, Transform);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }

    private void Store(string key, float value)
    {
        var prefs = Host.Services.Preferences;
        prefs.SetFloat(key, value);
        prefs.Save();
    }
}
