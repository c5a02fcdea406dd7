/*
 * Steps headless hosts through scene loads and reads the audio backend to show that the playing
 * background track is handed on instead of started again. The evidence is the voice number held by
 * the current bgmSource, the list of clips played, the count of active voices and the playback
 * position. MusicBed supplies small scenes of its own for the reload, stop, volume and
 * unclaimed-voice tests. The sound-switch test runs in the skin shop bed, and the autoplay test
 * drives the whole game through several attempts.
 */
using Inkblade.Engine;
using Inkblade.Tests.Shared;
using Inkblade.Game.Tests.Profile;
using Inkblade.Game.Tests.Screens;

namespace Inkblade.Game.Tests.Fx;

/// <summary>The music goes on through scene reloads: one voice, never back to its first bar, and nothing left behind.</summary>
public class MusicCarryOverTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// These numbers belong to MusicBed's own registrations; the autoplay test counts loads by the
    /// game's E_SCENE_TYPE instead.
    /// </summary>
    private const int MusicScene = 1;
    private const int SilentScene = 2;
    private const int OtherTrackScene = 3;

    /// <summary>A host whose scenes are the game's sound manager and music starter alone, or no music, or another track.</summary>
    private sealed class MusicBed : GameDriver
    {
        /// <summary>
        /// Leaves the music scene loaded and one frame run, so a test can read Music and its voice
        /// straight away.
        /// </summary>
        public MusicBed()
            : base(folder: false)
        {
            Host.Scenes.Register(MusicScene, "music", h => SoundContent.Build(h));
            Host.Scenes.Register(SilentScene, "silent", _ => new GameObject(Host, "nothing"));
            Host.Scenes.Register(OtherTrackScene, "other", _ =>
            {
                var go = new GameObject(Host, "SoundManager");
                // The clip is in the list before MusicStarter is added, so the starter cannot meet
                // an empty list.
                go.AddComponent<SoundManager>().bgms.Add(AudioClip.FromWav("other_tune", WavFile.Encode16(new float[16000], 8000)));
                go.AddComponent<MusicStarter>();
            });
            Host.Scenes.LoadSceneNow(MusicScene);
            Host.Step(Dt);
        }

        public HeadlessAudio Audio => (HeadlessAudio)Host.Services.Audio;
        /// <summary>
        /// Looked up on each use because a reload brings a new SoundManager with a new channel; a
        /// reference kept across Reload would be to the old scene's.
        /// </summary>
        public SoundManager Sound => SoundManager.FindIn(Host) ?? throw new InvalidOperationException("no sound manager");
        public AudioSource Music => Sound.bgmSource!;
        /// <summary>
        /// Counts starts, not live voices: a carried track stays at 1 after a reload, and a
        /// restarted one goes to 2.
        /// </summary>
        public int MusicPlays => Audio.Played.Count(p => p.Clip == GameSounds.Bgms[0]!.Name);

        /// <summary>Loads <paramref name="scene"/> the way the game does, at the end of a frame, and runs one more.</summary>
        public void Reload(int scene = MusicScene)
        {
            Host.Scenes.LoadScene(scene);
            Frames(2);
        }
    }

    [Fact]
    public void ThroughAutoplayedAttemptsTheMusicIsOneVoiceWhosePositionAdvancesEveryFrameAcrossEveryReload()
    {
        var log = new MemoryLog();
        var run = new AutoplayRun { AttemptLimit = 4 };
        using var host = new EngineHost(PlatformServices.CreateHeadless(log: log, input: new ScriptedInput()), seed: 5)
        {
            RethrowHookExceptions = true,
        };
        host.Screen.SetSize(720, 1280);
        GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run });
        var audio = (HeadlessAudio)host.Services.Audio;
        float length = GameSounds.Bgms[0]!.Length;
        var channels = new HashSet<AudioSource>();
        var voices = new HashSet<int>();
        float? last = null;
        double lastAt = 0;
        int samples = 0;
        int mainLoads = 0;
        host.Scenes.SceneLoaded += i => mainLoads += i == (int)E_SCENE_TYPE.MAIN ? 1 : 0;

        // The first load and three reloads, one after each attempt but the last, and a second of the last scene.
        int end = 4 * 60 * 120;
        // The limit is 28,800 frames, or 480 s: two minutes for each of the four attempts.
        for (int i = 0; i < end; i++)
        {
            host.Step(Dt);
            // After the fourth load the run goes on for just 60 more frames. The comparison with
            // end makes this cut happen once; without it end would move ahead of i on each pass
            // and the loop would not finish.
            if (mainLoads == 4 && end > i + 60)
            {
                end = i + 60;
            }
            // Looked up on this host: a frame may leave another host current (the board capture makes its own).
            if (host.FindObjectOfType<SoundManager>()?.bgmSource is not { IsPlaying: true } music)
            {
                // last and lastAt keep their values over a skipped frame, so the next sample is
                // checked against the whole gap, and music that paused meanwhile would fail.
                continue;
            }
            channels.Add(music);
            voices.Add(music.Voice);
            // The first sample only sets the reference. Adding length before the remainder handles
            // the loop point: with a length of 10, going from 9.99 to 0.007 gives a step of 0.017,
            // not a negative one.
            if (last is float before)
            {
                // As far on as play time has passed, modulo the loop: a restart would land near 0 instead.
                float step = (music.Time - before + length) % length;
                float passed = (float)(host.Time.Time - lastAt);
                Assert.True(Math.Abs(step - passed) < 1e-3f, $"frame {i}: {before} → {music.Time} over {passed} s");
            }
            last = music.Time;
            lastAt = host.Time.Time;
            samples++;
        }

        Assert.Equal(4, mainLoads);
        // Requires over ten seconds of sampled music, since the check inside the loop would also
        // pass if no music had played.
        Assert.True(samples > 600, $"{samples} frames of music");
        // Four different AudioSources but a single voice number: each load made its own channel,
        // and each channel took over the same voice.
        Assert.Equal(4, channels.Count);
        Assert.Single(voices);
        Assert.Single(audio.Played, p => p.Clip == GameSounds.Bgms[0]!.Name);
        Assert.True(audio.IsPlaying(voices.Single()));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void OverReloadsOfTheGameSceneTheSoundSwitchStillDecidesWhetherTheCarriedMusicIsHeard(int soundFlag)
    {
        using var profile = new ProfileTestHost();
        // Set before the bed is built, so the game starts with this switch position.
        profile.Preferences.SetInt("sound", soundFlag);
        using var bed = new SkinShopBed(profile);
        var audio = (HeadlessAudio)bed.Host.Services.Audio;
        int voice = SoundManager.Of(bed.Host).bgmSource!.Voice;

        for (int i = 0; i < 3; i++)
        {
            bed.Reload();
            Assert.Equal(voice, SoundManager.Of(bed.Host).bgmSource!.Voice);
            // The switch acts on the master volume, so with the flag at 0 the voice still runs and
            // is carried, only unheard.
            Assert.Equal(soundFlag, audio.MasterVolume);
        }
        var option = bed.Popup<PopupOption>(E_POPUP_TYPE.OPTION);
        option.Open();
        bed.Frames(1);
        bed.Tap(option.sound!);

        // The tap flips the switch: a flag of 1 ends at volume 0, and 0 ends at 1.
        Assert.Equal(1 - soundFlag, audio.MasterVolume);
        Assert.Equal(voice, SoundManager.Of(bed.Host).bgmSource!.Voice);
        var music = Assert.Single(audio.Played, p => p.Clip == GameSounds.Bgms[0]!.Name);
        // Master in the play record is the volume when the track started, so it still equals the
        // flag after the tap has changed MasterVolume.
        Assert.Equal(soundFlag, music.Master);
        Assert.True(audio.IsPlaying(voice));
    }

    [Fact]
    public void TwoHundredReloadsLeaveOneMusicVoiceOneKeeperAndNoOtherObjectsBehind()
    {
        using var bed = new MusicBed();
        int voice = bed.Music.Voice;
        // Counted with the first scene already up; if each reload left one root behind, the count
        // would end 200 higher.
        int roots = bed.Host.World.Roots.Count();
        float start = bed.Music.Time;
        double startedAt = bed.Host.Time.Time;

        for (int i = 0; i < 200; i++)
        {
            bed.Reload();
        }

        Assert.Equal(voice, bed.Music.Voice);
        Assert.Equal(1, bed.Audio.ActiveVoices);
        Assert.Equal(1, bed.MusicPlays);
        Assert.Equal(roots, bed.Host.World.Roots.Count());
        Assert.Single(bed.Host.World.Roots, r => r.Name == MusicKeeper.ObjectName);
        // Where the music is now is just how much play time has passed, around the loop: no frame lost at a reload.
        float length = GameSounds.Bgms[0]!.Length;
        // Compared to two decimals, because float rounding adds up over the 400 frames of the
        // reloads.
        Assert.Equal((start + (float)(bed.Host.Time.Time - startedAt)) % length, bed.Music.Time, 2);
    }

    [Fact]
    public void StoppedMusicStaysStoppedThroughTheReloadAndTheNextSceneStartsItFromTheTop()
    {
        using var bed = new MusicBed();
        // Moves the track about a second in, so that a carried position could not be mistaken for
        // a fresh start.
        bed.Host.RunFor(1f, Dt);
        int first = bed.Music.Voice;

        bed.Sound.StopBGM();
        Assert.Equal(0, bed.Audio.ActiveVoices);
        bed.Reload();

        Assert.Equal(2, bed.MusicPlays);
        Assert.NotEqual(first, bed.Music.Voice);
        // A fresh start can be at most one frame old here, as Reload runs a single frame after the
        // load.
        Assert.True(bed.Music.Time <= Dt + 1e-5f, $"{bed.Music.Time}");
        Assert.Equal(1, bed.Audio.ActiveVoices);
    }

    [Fact]
    public void TheCarriedVoiceTakesTheNewChannelsVolumeAndPitchAndFollowsItsLaterChanges()
    {
        using var bed = new MusicBed();
        bed.Sound.ChangeBGMVolume(0.4f);
        bed.Sound.SetPitch(1.5f);
        int voice = bed.Music.Voice;

        bed.Reload();
        // The new channel is a fresh one: the stored volume, its own pitch.
        Assert.Equal(voice, bed.Music.Voice);
        // The volume of 0.4 outlives the reload while the pitch of 1.5 falls back to 1, so the
        // carried voice must have been given the new channel's settings.
        Assert.Equal((0.4f, 1f, true), bed.Audio.VoiceSettings(voice));

        bed.Sound.ChangeBGMVolume(0.2f);
        bed.Sound.SetPitch(0.8f);
        Assert.Equal((0.2f, 0.8f, true), bed.Audio.VoiceSettings(voice));
        bed.Sound.StopBGM();
        Assert.Null(bed.Audio.VoiceSettings(voice));
    }

    [Theory]
    // next scene → live voices afterwards, plays of the first track in all
    [InlineData(SilentScene, 0, 1)]
    [InlineData(OtherTrackScene, 1, 1)]
    public void AVoiceTheNextSceneDoesNotClaimIsStoppedOnItsFirstFrame(int scene, int liveVoices, int musicPlays)
    {
        using var bed = new MusicBed();
        int voice = bed.Music.Voice;

        bed.Reload(scene);

        // Checked by voice number, because in the other-track scene the one live voice is the new
        // tune's and the count alone would not show that the old one ended.
        Assert.False(bed.Audio.IsPlaying(voice));
        Assert.Equal(liveVoices, bed.Audio.ActiveVoices);
        Assert.Equal(musicPlays, bed.MusicPlays);
        if (scene == OtherTrackScene)
        {
            Assert.Equal("other_tune", bed.Audio.Played[^1].Clip);
        }
    }

    [Fact]
    public void AVoiceHeldWhenTheHostEndsIsStopped()
    {
        // Not a using declaration, since disposing the bed is the step under test.
        var bed = new MusicBed();
        // Fetched first because the Audio property goes through the host, which is disposed before
        // the last check.
        var audio = bed.Audio;
        // No frame is stepped after this load, so the new scene has not yet had the first frame in
        // which it would claim the voice.
        bed.Host.Scenes.LoadSceneNow(MusicScene);
        Assert.Equal(1, audio.ActiveVoices);

        bed.Dispose();

        Assert.Equal(0, audio.ActiveVoices);
    }
}
