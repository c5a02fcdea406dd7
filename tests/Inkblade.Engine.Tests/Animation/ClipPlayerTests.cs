/*
 * Drives clip players in frames of 0.125 s and reads the outcome from the transform's scale, a
 * float sink and an event recorder on the same object. Pop supplies a 0.5 s clip, so one frame
 * covers a quarter of it; Button puts a clip on an object with the player and both listeners. The
 * last test copies a template instead, to show that playback state belongs to the single copy.
 */
using System.Numerics;

namespace Inkblade.Engine.Tests;

public class ClipPlayerTests
{
    /// <summary>
    /// Key and event times are fractions of the clip, not seconds: after 0.125 s of 0.5 s, scale
    /// and alpha both read 0.25, and End fires as the clip completes.
    /// </summary>
    private static AnimationClip Pop(bool loop = false) => new AnimationClip("Pop", 0.5f, loop)
        .SetScaleCurve("", new Vector3Key(0f, Vector3.Zero), new Vector3Key(1f, Vector3.One))
        .SetFloatCurve("", "Alpha", new FloatKey(0f, 0f), new FloatKey(1f, 1f))
        .AddEvent(1f, "End");

    private static (ClipPlayer Player, EventRecorder Recorder, FloatSink Sink) Button(EngineHost host, AnimationClip clip)
    {
        var obj = new GameObject(host, "SkinButton");
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        return (player, obj.AddComponent<EventRecorder>(), obj.AddComponent<FloatSink>());
    }

    [Fact]
    public void One_shot_plays_once_holds_its_last_pose_and_restarts_on_play()
    {
        using var t = new TestHost();
        var (player, recorder, sink) = Button(t.Host, Pop());
        Assert.False(player.IsPlaying);
        t.Frames(2, 0.125f);
        Assert.Equal(Vector3.One, player.Transform.LocalScale); // nothing plays until asked

        Assert.True(player.Play("Pop"));
        t.Frames(1, 0.125f);
        Assert.True(player.IsPlayingClip("Pop"));
        Approx.Equal(new Vector3(0.25f, 0.25f, 0.25f), player.Transform.LocalScale);
        Assert.Equal(0.25f, sink.Values["Alpha"], 5);

        t.Frames(3, 0.125f);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.One, player.Transform.LocalScale);
        // Two idle frames came first, then four of 0.125 s to fill 0.5 s, so the event falls in
        // frame 6.
        Assert.Equal(new[] { ("End", 4L + 2L) }, recorder.Calls.Select(c => (c.Name, c.Frame)));

        // A value the curve cannot produce, so a write after the end would show.
        player.Transform.LocalScale = new Vector3(7f, 7f, 7f);
        t.Frames(4, 0.125f);
        Assert.Equal(new Vector3(7f, 7f, 7f), player.Transform.LocalScale); // a finished clip stops writing
        Assert.Single(recorder.Calls);

        player.Play("Pop");
        t.Frames(1, 0.125f);
        Approx.Equal(new Vector3(0.25f, 0.25f, 0.25f), player.Transform.LocalScale);
        t.Frames(8, 0.125f);
        Assert.Equal(2, recorder.CountOf("End"));
    }

    [Fact]
    public void Stop_halts_in_place_loop_repeats_events_and_unknown_clips_are_refused()
    {
        using var t = new TestHost();
        var (player, recorder, _) = Button(t.Host, Pop());

        player.Play("Pop");
        t.Frames(2, 0.125f);
        player.Stop();
        t.Frames(4, 0.125f);
        Assert.False(player.IsPlaying);
        Approx.Equal(new Vector3(0.5f, 0.5f, 0.5f), player.Transform.LocalScale);
        Assert.Empty(recorder.Calls);

        // The argument overrides the clip's own loop setting, which Pop left false.
        player.Play("Pop", loop: true);
        t.Frames(12, 0.125f); // three passes of 0.5 s
        Assert.True(player.IsPlaying);
        Assert.Equal(3, recorder.CountOf("End"));

        // A refused Play returns false and leaves the current clip running.
        Assert.False(player.Play("Missing"));
        Assert.True(t.Log.Contains("Missing", LogLevel.Warning));
        Assert.True(player.IsPlayingClip("Pop"));
    }

    [Fact]
    public void Copies_of_a_ui_template_play_on_their_own()
    {
        using var t = new TestHost();
        var template = GameObject.CreateTemplate("Coin");
        template.AddComponent<ClipPlayer>().AddClip(Pop());
        var a = t.Host.Instantiate(template).GetComponent<ClipPlayer>()!;
        var b = t.Host.Instantiate(template).GetComponent<ClipPlayer>()!;

        a.Play("Pop");
        t.Frames(2, 0.125f);

        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlaying);
        // The copies share the clip object, while time and playing flag are held per player.
        Assert.Same(a.GetClip("Pop"), b.GetClip("Pop"));
        Approx.Equal(new Vector3(0.5f, 0.5f, 0.5f), a.Transform.LocalScale);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }
}
