/*
 * Steps a host by hand and compares two views of playback: what the source reports (playing, time,
 * voice id) and what the headless device recorded (plays, loaded clips, active voices). Make gives
 * a new host, its device and one source; the test owns the host and disposes it. Two later tests
 * pass a voice between sources by its id, with the caller carrying the position across.
 */
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Audio;

/// <summary>An audio source over the headless device: its clock, its end, loops, and what the device is told.</summary>
public class AudioSourceTests
{
    /// <summary>
    /// The sample count sets the length: 1.0 s at 8000 per second is 8000 samples, rounded to a
    /// whole number. The samples stay at zero, since the tests look at length and name and not at
    /// the sound.
    /// </summary>
    private static AudioClip Clip(string name, double seconds, int rate = 8000) =>
        AudioClip.FromWav(name, WavFile.Encode16(new float[(int)Math.Round(seconds * rate)], rate));

    private static (EngineHost Host, HeadlessAudio Audio, AudioSource Source) Make()
    {
        var host = new EngineHost(seed: 1);
        var source = new GameObject(host, "channel").AddComponent<AudioSource>();
        return (host, (HeadlessAudio)host.Services.Audio, source);
    }

    /// <summary>
    /// Position is run time × pitch, wrapped by the clip length when looping: 2.3 s round a 1 s
    /// clip gives 0.3. Without a loop, 0.6 s at pitch 2 would reach 1.2 s, past the end, so the
    /// source stops and its time returns to 0.
    /// </summary>
    [Theory]
    // clip seconds, pitch, loop, seconds run → still playing, position
    [InlineData(1.0, 1.0, false, 0.5, true, 0.5)]
    [InlineData(1.0, 1.0, false, 1.1, false, 0.0)]
    [InlineData(1.0, 2.0, false, 0.4, true, 0.8)]
    [InlineData(1.0, 2.0, false, 0.6, false, 0.0)]
    [InlineData(1.0, 1.0, true, 2.3, true, 0.3)]
    public void PlaybackFollowsGameTimeAtItsPitchAndEndsAtTheClipsEndUnlessLooping(double length, float pitch, bool loop,
        float run, bool playing, double position)
    {
        var (host, audio, source) = Make();
        using var _ = host;
        source.Clip = Clip("tone", length);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();

        host.RunFor(run, 0.05f);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(position, source.Time, 3);
        // The device voice goes when the clip has ended.
        Assert.Equal(playing ? 1 : 0, audio.ActiveVoices);
    }

    [Fact]
    public void ThePlayCarriesVolumePitchAndLoopAndLaterChangesReachTheVoice()
    {
        var (host, audio, source) = Make();
        using var _ = host;
        source.Clip = Clip("tone", 1.0);
        source.Volume = 0.4f;
        source.Pitch = 1.5f;
        source.Loop = true;
        source.Play();

        var played = Assert.Single(audio.Played);
        Assert.Equal(("tone", 0.4f, 1.5f, true, 1f), played);

        // A volume above 1 is held to 1, and setting it does not cost the running voice.
        source.Volume = 2f;
        Assert.Equal(1f, source.Volume);
        Assert.True(audio.IsPlaying(source.Voice));
    }

    [Fact]
    public void PlayingAgainRestartsTheClipAndAClipIsLoadedOnceOnADevice()
    {
        var (host, audio, source) = Make();
        using var _ = host;
        var clip = Clip("tone", 1.0);
        source.Clip = clip;
        source.Play();
        // Kept because the second Play gives the source a new voice id and stops this one.
        int first = source.Voice;
        host.RunFor(0.5f, 0.05f);

        source.Play();

        Assert.False(audio.IsPlaying(first));
        Assert.True(audio.IsPlaying(source.Voice));
        Assert.Equal(0, source.Time);
        var other = new GameObject(host, "other").AddComponent<AudioSource>();
        other.Clip = clip;
        other.Play();
        Assert.Equal(3, audio.Played.Count);
        // Three plays of one clip: one load on the device, one id for all.
        Assert.Equal(audio.Played[0].Clip, audio.Played[2].Clip);
        Assert.Equal(1, audio.LoadedClips);
    }

    [Fact]
    public void WithoutAClipNothingPlaysAndStopOrDestroySilencesTheVoice()
    {
        var (host, audio, source) = Make();
        using var _ = host;
        // Play without a clip does nothing: no exception, and no play reaches the device.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Played);

        source.Clip = Clip("tone", 1.0);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.ActiveVoices);

        source.Play();
        GameObject.Destroy(source.GameObject);
        host.Step(0.02f);
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void ACopyOfAPlayingSourceStartsSilent()
    {
        var (host, audio, source) = Make();
        using var _ = host;
        source.Clip = Clip("tone", 1.0);
        source.Play();

        var copy = host.Instantiate(source.GameObject).GetComponent<AudioSource>()!;
        // Had the copy taken over the voice id, this Stop would end the original's sound.
        copy.Stop();

        Assert.True(source.IsPlaying);
        Assert.Equal(1, audio.ActiveVoices);
    }

    [Fact]
    public void AReleasedVoiceSoundsOnWithoutItsSourceAndAnotherSourceAdoptsItWhereItHadGot()
    {
        var (host, audio, first) = Make();
        using var _ = host;
        var clip = Clip("tune", 2.0);
        first.Clip = clip;
        first.Loop = true;
        first.Play();
        host.RunFor(1.5f, 0.05f);

        // Releasing hands over the id and the position, here 1.5 s, and leaves the source idle at
        // 0, so destroying it does not end the voice.
        var (voice, time) = first.ReleaseVoice();
        GameObject.Destroy(first.GameObject);
        host.Step(0.05f);
        Assert.Equal((false, 0f), (first.IsPlaying, first.Time));
        Assert.True(audio.IsPlaying(voice));

        var next = new GameObject(host, "next").AddComponent<AudioSource>();
        next.Loop = true;
        next.Volume = 0.3f;
        // 1.5 + 0.6 = 2.1 s on a 2 s clip leaves 0.1. The adopter's own volume, pitch and loop go
        // onto the voice, and the device records no new play.
        Assert.True(next.AdoptVoice(clip, voice, time + 0.6f));
        // Counted already for this frame, and round the loop.
        Assert.Equal((true, voice), (next.IsPlaying, next.Voice));
        Assert.Equal(0.1f, next.Time, 3);
        Assert.Equal((0.3f, 1f, true), audio.VoiceSettings(voice));
        host.RunFor(0.5f, 0.05f);
        Assert.Equal(0.6f, next.Time, 3);
        Assert.Single(audio.Played);

        next.Stop();
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void OnlyAVoiceStillSoundingCanBeAdoptedAndASilentSourceReleasesNone()
    {
        var (host, audio, source) = Make();
        using var _ = host;
        var clip = Clip("tune", 1.0);
        // Voice 0 stands for no voice: a silent source releases it, and adopting it is refused.
        Assert.Equal((0, 0f), source.ReleaseVoice());
        source.Clip = clip;
        source.Play();
        int voice = source.Voice;
        source.Stop();

        var other = new GameObject(host, "other").AddComponent<AudioSource>();
        Assert.False(other.AdoptVoice(clip, voice, 0.2f));
        Assert.False(other.AdoptVoice(clip, 0, 0f));
        // A refused adoption leaves the source untouched, its clip still null.
        Assert.Equal((false, 0, (AudioClip?)null), (other.IsPlaying, other.Voice, other.Clip));
        Assert.Equal(0, audio.ActiveVoices);
    }
}
