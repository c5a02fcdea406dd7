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
}
