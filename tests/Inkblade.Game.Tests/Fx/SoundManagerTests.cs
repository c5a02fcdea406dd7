/*
 * Checks how effects, weapon sounds and music are spread over three effect channels and one music
 * channel, and how volumes and the sound switch reach them. The first class runs a sound manager
 * alone on a headless host, fed with silent clips whose lengths are chosen to put the channels in
 * a known state. The second runs the real game scene and checks its clips, start-up music, mute
 * and delayed summon sound. Both read the headless audio device, whose Played list keeps one entry
 * for each start with the volume, pitch, loop and master volume of that moment.
 */
using Inkblade.Engine;
using Inkblade.Tests.Shared;
using Inkblade.Game.Tests.Profile;
using Inkblade.Game.Tests.Screens;

namespace Inkblade.Game.Tests.Fx;

/// <summary>The sound manager's channels, its channel choice and its stored volumes.</summary>
public class SoundManagerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A sound manager alone on a headless host, with silent effect clips of the given lengths.</summary>
    private sealed class SoundBed : GameDriver
    {
        public SoundBed(IPreferencesStore? preferences = null, params double[] sfxSeconds)
            : base(folder: false, preferences: preferences)
        {
            Sound = new GameObject(Host, "SoundManager").AddComponent<SoundManager>();
            for (int i = 0; i < sfxSeconds.Length; i++)
            {
                // The clips go in by position, so (E_SFX)i plays the clip named sfx plus i, and
                // they are in the list before the first frame is stepped.
                Sound.sfxs.Add(Clip("sfx" + i, sfxSeconds[i]));
            }
            Host.Step(Dt);
        }

        public SoundManager Sound { get; }
        public HeadlessAudio Audio => (HeadlessAudio)Host.Services.Audio;

        public int Channel(AudioSource? source) => Array.IndexOf(Sound.sfxSource, source);
    }

    /// <summary>
    /// Builds the clip from zeroed samples at 8000 a second, so 0.2 s becomes 1600 samples; the
    /// length is what the tests need, as ends and progress follow from it.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) =>
        AudioClip.FromWav(name, WavFile.Encode16(new float[(int)(seconds * 8000)], 8000));

    [Fact]
    public void InitMakesTheNamedChannelsUnderTheManagerAtTheDefaultVolumesWithoutStoringThem()
    {
        var prefs = new InMemoryPreferences();
        using var bed = new SoundBed(prefs);
        var sound = bed.Sound;

        var children = sound.Transform.Children.Select(c => c.GameObject.Name).ToArray();
        Assert.Equal(new[] { "bgmSource", "sfxAudioSource1", "sfxAudioSource2", "sfxAudioSource3" }, children);
        Assert.Equal(SoundManager.SFX_SOURCE_COUNT, sound.sfxSource.Length);
        Assert.Same(sound.bgmSource, sound.Transform.Children[0].GameObject.GetComponent<AudioSource>());
        Assert.Equal((0.7f, true, false), (sound.bgmSource!.Volume, sound.bgmSource.Loop, sound.bgmSource.IsPlaying));
        for (int i = 0; i < 3; i++)
        {
            var s = sound.sfxSource[i]!;
            Assert.Same(s, sound.Transform.Children[i + 1].GameObject.GetComponent<AudioSource>());
            Assert.Equal((1f, false, false, false), (s.Volume, s.Loop, s.IsPlaying, s.PlayOnAwake));
        }
        Assert.False(prefs.HasKey("volumeBGM"));
        Assert.False(prefs.HasKey("volumeSFX"));
        Assert.Empty(bed.Audio.Played);
    }

    [Fact]
    public void ChangedVolumesApplyAtOnceAreStoredAndAreWhatTheNextSceneStartsWith()
    {
        var prefs = new InMemoryPreferences();
        using (var bed = new SoundBed(prefs))
        {
            bed.Sound.ChangeBGMVolume(0.25f);
            bed.Sound.ChangeSFXVolume(0.5f);
            Assert.Equal(0.25f, bed.Sound.bgmSource!.Volume);
            Assert.All(bed.Sound.sfxSource, s => Assert.Equal(0.5f, s!.Volume));
        }
        Assert.Equal(0.25f, prefs.GetFloat("volumeBGM"));
        Assert.Equal(0.5f, prefs.GetFloat("volumeSFX"));

        using var next = new SoundBed(prefs);
        Assert.Equal(0.25f, next.Sound.bgmSource!.Volume);
        Assert.All(next.Sound.sfxSource, s => Assert.Equal(0.5f, s!.Volume));
    }

    [Fact]
    public void AnIdleChannelIsTakenFirstInOrderIncludingOneWhoseSoundHasEnded()
    {
        // A 0.2 s blip and two long sounds.
        using var bed = new SoundBed(null, 0.2, 3.0);
        var sound = bed.Sound;

        sound.PlaySFX((E_SFX)0);
        sound.PlaySFX((E_SFX)1);
        Assert.Equal(new[] { true, true, false }, sound.sfxSource.Select(s => s!.IsPlaying));
        // 0.3 s outlasts the 0.2 s clip on channel 0 but not the 3 s clip on channel 1, leaving
        // channels 0 and 2 idle.
        bed.Host.RunFor(0.3f, Dt);
        Assert.False(sound.sfxSource[0]!.IsPlaying);

        Assert.Equal(0, bed.Channel(sound.GetEmptySource()));
        // Asking for a source claims nothing, so this play takes the same channel 0; with 0 and 1
        // busy the next answer is 2.
        sound.PlaySFX((E_SFX)1);
        Assert.Equal(2, bed.Channel(sound.GetEmptySource()));
    }

    [Fact]
    public void AFourthOverlappingSoundReplacesTheChannelFurthestThroughItsClipNotTheNewest()
    {
        // Channel 1 the oldest but a long clip, channel 2 a short clip half done, channel 3 the newest.
        using var bed = new SoundBed(null, 3.0, 0.6, 1.5, 0.4);
        var sound = bed.Sound;
        sound.PlaySFX((E_SFX)0);
        bed.Host.RunFor(0.1f, Dt);
        sound.PlaySFX((E_SFX)1);
        bed.Host.RunFor(0.3f, Dt);
        sound.PlaySFX((E_SFX)2);
        bed.Host.RunFor(0.1f, Dt);
        // Progress is the played share of the clip, not its age: 0.5 of 3.0 s is 0.17, 0.4 of 0.6
        // s is 0.67 and 0.1 of 1.5 s is 0.07, so channel 1 is the one to replace. Picking the
        // oldest would give channel 0.
        var progress = sound.sfxSource.Select(s => s!.Time / s.Clip!.Length).ToArray();
        Assert.True(progress[1] > progress[0] && progress[1] > progress[2], string.Join(", ", progress));

        Assert.Equal(1, bed.Channel(sound.GetEmptySource()));
        sound.PlaySFX((E_SFX)3);

        Assert.Equal(new[] { "sfx0", "sfx3", "sfx2" }, sound.sfxSource.Select(s => s!.Clip!.Name));
        Assert.Equal(0f, sound.sfxSource[1]!.Time);
        // The cut-off voice is stopped on the device: three voices sound, not four.
        Assert.Equal(3, bed.Audio.ActiveVoices);
    }

    [Fact]
    public void FourSoundsStartedInOneFrameLeaveAllAtTheStartSoTheFourthTakesTheFirstChannel()
    {
        using var bed = new SoundBed(null, 1.0, 1.0, 1.0, 0.5);
        var sound = bed.Sound;
        for (int i = 0; i < 4; i++)
        {
            sound.PlaySFX((E_SFX)i);
        }

        // Nothing is stepped between the plays, so the three channels tie at progress 0 and the
        // first in order gives way.
        Assert.Equal(new[] { "sfx3", "sfx1", "sfx2" }, sound.sfxSource.Select(s => s!.Clip!.Name));
        // Played counts starts, so the cut-off sfx0 is still in it and the total is four on three
        // channels.
        Assert.Equal(4, bed.Audio.Played.Count);
    }

    [Fact]
    public void WeaponSoundsShareTheEffectChannelsAndCarryLoopAndPitch()
    {
        using var bed = new SoundBed(null, 1.0);
        var sound = bed.Sound;
        sound.summonWeaponSfxs.Add(Clip("w0", 1.0));
        sound.summonWeaponSfxs.Add(Clip("w1", 1.0));

        sound.PlaySFX((E_SFX)0);
        sound.PlayWeaponSfx(1, true, 1.25f);

        var channel = sound.sfxSource[1]!;
        Assert.Equal(("w1", true, 1.25f), (channel.Clip!.Name, channel.Loop, channel.Pitch));
        Assert.Equal(("w1", 1f, 1.25f, true, 1f), bed.Audio.Played[^1]);
    }

    [Fact]
    public void MissingClipsPlayNothingAnIndexBeyondTheListIsLoggedAsAnError()
    {
        using var bed = new SoundBed(null, 1.0);
        var sound = bed.Sound;
        sound.PlayBGM(E_BGM.BGM_ONE);
        sound.bgms.Add(null);
        sound.PlayBGM(E_BGM.BGM_ONE);
        sound.StopBGM();
        sound.PlaySFX(E_SFX.HIT);
        sound.PlayWeaponSfx(7);

        Assert.Empty(bed.Audio.Played);
        Assert.All(sound.sfxSource, s => Assert.False(s!.IsPlaying));
        var log = (MemoryLog)bed.Host.Log;
        // Four play calls find no clip, yet two error entries are expected, so logging each miss
        // would fail here.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Sound: no ")));
    }

    [Fact]
    public void MusicLoopsOnTheMusicChannelAndFollowsItsPitch()
    {
        using var bed = new SoundBed();
        var sound = bed.Sound;
        sound.bgms.Add(Clip("tune", 2.0));

        sound.PlayBGM(E_BGM.BGM_ONE);
        sound.SetPitch(1.5f);
        // Two seconds at pitch 1.5 cover 3 s of a 2 s clip, so the loop has wrapped once and
        // stands at 1 s, compared to one decimal because time moves in frames.
        bed.Host.RunFor(2f, Dt);

        Assert.True(sound.bgmSource!.IsPlaying);
        Assert.Equal(1f, sound.bgmSource.Time, 1);
        // One entry with pitch 1: the pitch was changed after the start, and wrapping round is no
        // new start.
        Assert.Equal(("tune", 0.7f, 1f, true, 1f), Assert.Single(bed.Audio.Played));
        sound.StopBGM();
        Assert.Equal(0, bed.Audio.ActiveVoices);
    }
}

/// <summary>The sound manager in the real game scene: its clips, the master switch and the moments that play sounds.</summary>
public class GameSoundTests
{
    [Fact]
    public void EveryEffectEveryTrackAndEverySoundIdOfTheSummonTableHasAClip()
    {
        using var bed = new SkinShopBed();
        var sound = SoundManager.Of(bed.Host);

        foreach (var sfx in Enum.GetValues<E_SFX>())
        {
            Assert.NotNull(sound.sfxs[(int)sfx]);
        }
        foreach (var bgm in Enum.GetValues<E_BGM>())
        {
            Assert.NotNull(sound.bgms[(int)bgm]);
        }
        // Walks the sketch types from 0 up to, not including, MAX and reduces their rows to
        // distinct sound ids. Types may share an id, but 0 to 5 must each be used and no other may
        // appear.
        var ids = Enumerable.Range(0, (int)E_SKETCH_TYPE.MAX)
            .Select(s => DataManager.Of(bed.Host).GetSummonWeaponData((E_SKETCH_TYPE)s)!.soundId).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, ids);
        foreach (var id in ids)
        {
            Assert.NotNull(sound.summonWeaponSfxs[id]);
        }
        // Each sound is its own.
        var all = sound.sfxs.Concat(sound.summonWeaponSfxs).Concat(sound.bgms).ToList();
        Assert.Equal(all.Count, all.Select(c => c!.Name).Distinct().Count());
    }

    [Fact]
    public void AFreshInstallWritesBothSwitchesOnLeavesTheVolumesUnwrittenAndStartsTheMusicOnTheHomeScreen()
    {
        using var profile = new ProfileTestHost();
        using var bed = new SkinShopBed(profile);
        var prefs = profile.Preferences;

        // The default of -1 tells a key that was never written from a stored 0 or 1.
        Assert.Equal(1, prefs.GetInt("sound", -1));
        Assert.Equal(1, prefs.GetInt("Vibration", -1));
        Assert.False(prefs.HasKey("volumeBGM"));
        Assert.False(prefs.HasKey("volumeSFX"));
        var music = SoundManager.Of(bed.Host).bgmSource!;
        Assert.True(music.IsPlaying);
        Assert.Equal((GameSounds.Bgms[0], 0.7f, true), (music.Clip, music.Volume, music.Loop));
        Assert.Equal(1f, bed.Host.Services.Audio.MasterVolume);
    }

    [Fact]
    public void WithSoundOffNothingIsHeardButEffectsStillStartOnTheirChannels()
    {
        using var profile = new ProfileTestHost();
        // Set before the bed is built, because the switch has to be off already when the scene
        // starts its music.
        profile.Preferences.SetInt("sound", 0);
        using var bed = new SkinShopBed(profile);
        var audio = (HeadlessAudio)bed.Host.Services.Audio;
        var sound = SoundManager.Of(bed.Host);

        bed.Gm.PlayGameClearSound();
        sound.PlayWeaponSfx(5);

        Assert.Equal(0f, audio.MasterVolume);
        Assert.Equal(new[] { "music_loop", "game_clear", "weapon_strum" }, audio.Played.Select(p => p.Clip));
        // Each entry carries the master volume at its start; 0 for music_loop too shows that the
        // mute was in place before the home music began.
        Assert.All(audio.Played, p => Assert.Equal(0f, p.Master));
        Assert.True(sound.sfxSource[0]!.IsPlaying);
        Assert.True(sound.sfxSource[1]!.IsPlaying);
        Assert.True(sound.bgmSource!.IsPlaying);
    }

    [Fact]
    public void TheSoundSwitchOfTheOptionsMutesAndUnmutesWhatIsAlreadyPlaying()
    {
        using var bed = new SkinShopBed();
        var audio = (HeadlessAudio)bed.Host.Services.Audio;
        var option = bed.Popup<PopupOption>(E_POPUP_TYPE.OPTION);
        option.Open();
        bed.Frames(1);

        bed.Tap(option.sound!);
        // Muting shows in the master volume while the music source plays on, so the second tap has
        // only to raise the volume again.
        Assert.Equal(0f, audio.MasterVolume);
        Assert.True(SoundManager.Of(bed.Host).bgmSource!.IsPlaying);
        bed.Tap(option.sound!);
        Assert.Equal(1f, audio.MasterVolume);
    }

    [Fact]
    public void TheSummonSoundPlaysTheRowsSoundIdAfterItsDelay()
    {
        using var bed = new SkinShopBed();
        var audio = (HeadlessAudio)bed.Host.Services.Audio;
        // The scene may already have started sounds such as its music, so the check counts from
        // here.
        int before = audio.Played.Count;

        bed.Gm.StartCoroutine(bed.Gm.CreateSummonWeaponSound(4, 0.3f));
        bed.Seconds(0.25f);
        Assert.Equal(before, audio.Played.Count);
        // 0.25 s is short of the 0.3 s delay and 0.35 s is past it, so the sound must start
        // between the two checks.
        bed.Seconds(0.1f);

        Assert.Equal("weapon_sparkle", audio.Played[^1].Clip);
    }
}
