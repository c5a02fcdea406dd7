using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Desktop.Tests;

/// <summary>
/// The window's audio over raylib, with or without a sound device (run with a null ALSA device to take
/// the playing path: ALSA_CONFIG_PATH naming a file with <c>pcm.!default { type null }</c>).
/// </summary>
public class RaylibAudioTests
{
    [Fact]
    public void StartsWithOrWithoutADeviceSaysWhichOnceAndPlaysTheGamesClipsUntilStopped()
    {
        var log = new MemoryLog();
        using var audio = new RaylibAudio(log);

        var lines = log.Entries.Where(e => e.Message.StartsWith("Audio:")).ToList();
        var line = Assert.Single(lines);
        Assert.Equal(audio.IsReady ? LogLevel.Info : LogLevel.Warning, line.Level);

        var ids = GameSounds.All.Select(c => audio.LoadClip(c.Name, c.Wav)).ToList();
        Assert.Equal(Enumerable.Range(1, ids.Count), ids);
        // Only the clip that failed to load would add a line: none do.
        Assert.Single(log.Entries, e => e.Message.StartsWith("Audio:"));

        int music = audio.Play(ids[0], 0.7f, 1f, loop: true);
        int effect = audio.Play(ids[1], 1f, 1f, loop: false);
        Assert.NotEqual(0, effect);
        // A null device consumes samples as fast as it is given them, so only the loop is sure to be
        // sounding by now; it sounds until it is stopped, through updates and a muted master.
        Assert.True(audio.IsPlaying(music));
        audio.MasterVolume = 0f;
        audio.Update();
        Assert.True(audio.IsPlaying(music));

        audio.Stop(effect);
        audio.Stop(music);
        Assert.False(audio.IsPlaying(effect));
        Assert.False(audio.IsPlaying(music));
        Assert.Equal(0, audio.Play(99, 1f, 1f, false));
        Assert.Throws<FormatException>(() => audio.LoadClip("junk", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }));
    }

    [Fact]
    public void TheMusicVoiceOutlivesTheScenesThatPlayItUntilTheMusicIsStopped()
    {
        var log = new MemoryLog();
        using var audio = new RaylibAudio(log);
        using var folder = new TempDataFolder();
        var devices = new DesktopServices.Devices(new ScriptedInput(), audio, new HeadlessVibration(), new HeadlessScreenCapture(),
            new HeadlessBrowser(log));
        using var host = new EngineHost(DesktopServices.Create(folder, log, devices: devices), seed: 1) { RethrowHookExceptions = true };
        host.Scenes.Register(1, "music", h => SoundContent.Build(h));
        host.Scenes.LoadSceneNow(1);
        host.Step(1f / 60f);
        var first = SoundManager.FindIn(host)!.bgmSource!;
        int voice = first.Voice;
        Assert.True(audio.IsPlaying(voice));

        for (int i = 0; i < 3; i++)
        {
            host.Scenes.LoadScene(1);
            host.Step(1f / 60f);
            host.Step(1f / 60f);
            audio.Update();
            Assert.Equal(voice, SoundManager.FindIn(host)!.bgmSource!.Voice);
            Assert.True(audio.IsPlaying(voice));
        }
        Assert.NotSame(first, SoundManager.FindIn(host)!.bgmSource);

        SoundManager.FindIn(host)!.StopBGM();
        Assert.False(audio.IsPlaying(voice));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
