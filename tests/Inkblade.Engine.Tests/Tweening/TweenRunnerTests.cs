/*
 * Checks the tweens that a host's TweenRunner starts and advances: their end values, easing,
 * delay, replacement, killing, and what happens when targets vanish or callbacks throw. Creating a
 * tween only registers it; values change as frames run, so the tests step time with
 * t.Frames(count, seconds) and look at the result between steps. Subject, Start and AssertAtEnd
 * let one theory cover each Kind, while the other tests build their own small scenes. Frame times
 * are mostly 0.25 s, which makes the eased values easy to work out by hand.
 */
using System.Numerics;

namespace Inkblade.Engine.Tests;

public class TweenRunnerTests
{
    /// <summary>
    /// Public because it is a parameter of a public test method. A new value needs its own
    /// InlineData row and a case in both Start and AssertAtEnd, since their default branches treat
    /// anything unknown as Colour.
    /// </summary>
    public enum Kind { Move, MoveLocal, Rotate, Scale, FloatValue, VectorValue, Colour }

    /// <summary>
    /// Holds something to write to for each Kind: a transform for the first four and plain fields
    /// for the rest.
    /// </summary>
    private sealed class Subject
    {
        public readonly Transform Transform;
        public float Number;
        public Vector3 Vector;
        public Color Colour = Color.Black;

        public Subject(EngineHost host)
        {
            // The parent is moved and turned so that world and local values differ. A Move that
            // wrote the local position by mistake would then miss its end point.
            var parent = new GameObject(host, "Rig");
            parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
            parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 30f, 0f);
            Transform = new GameObject("Camera", parent.Transform).Transform;
        }
    }

    private static readonly Vector3 End = new(3f, -2f, 5f);

    /// <summary>
    /// The two Value tweens are given their start and only write through the setter. The colour
    /// tween reads its start through a getter, and the transform tweens read it from the transform.
    /// </summary>
    private static Tween Start(TweenRunner tweens, Kind kind, Subject s, float duration) => kind switch
    {
        Kind.Move => tweens.Move(s.Transform, End, duration),
        Kind.MoveLocal => tweens.MoveLocal(s.Transform, End, duration),
        Kind.Rotate => tweens.Rotate(s.Transform, new Vector3(10f, 0f, 0f), duration),
        Kind.Scale => tweens.Scale(s.Transform, End, duration),
        Kind.FloatValue => tweens.Value(0f, 7.3f, duration, v => s.Number = v),
        Kind.VectorValue => tweens.Value(Vector3.Zero, End, duration, v => s.Vector = v),
        _ => tweens.Colour(() => s.Colour, c => s.Colour = c, new Color(0.3f, 0.6f, 0.9f, 0.5f), duration),
    };

    /// <summary>
    /// Kinds that write the end value straight into a property are compared exactly, so the last
    /// frame must set the end itself and not a rounded interpolation. Move and Rotate pass through
    /// the parent's rotation and get a tolerance.
    /// </summary>
    private static void AssertAtEnd(Kind kind, Subject s)
    {
        switch (kind)
        {
            case Kind.Move: Approx.Equal(End, s.Transform.Position); break; // world, through a turned parent
            case Kind.MoveLocal: Assert.Equal(End, s.Transform.LocalPosition); break;
            case Kind.Rotate: Approx.Equal(MathUtil.FromEulerDegrees(10f, 0f, 0f), s.Transform.Rotation, 1e-6f); break;
            case Kind.Scale: Assert.Equal(End, s.Transform.LocalScale); break;
            case Kind.FloatValue: Assert.Equal(7.3f, s.Number); break;
            case Kind.VectorValue: Assert.Equal(End, s.Vector); break;
            default: Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 0.5f), s.Colour); break;
        }
    }

    [Theory]
    [InlineData(Kind.Move)]
    [InlineData(Kind.MoveLocal)]
    [InlineData(Kind.Rotate)]
    [InlineData(Kind.Scale)]
    [InlineData(Kind.FloatValue)]
    [InlineData(Kind.VectorValue)]
    [InlineData(Kind.Colour)]
    public void Every_kind_lands_on_its_end_value_on_the_last_frame_and_completes_once(Kind kind)
    {
        using var t = new TestHost();
        var s = new Subject(t.Host);
        int updates = 0;
        int completes = 0;
        var tween = Start(t.Host.Tweens, kind, s, 0.6f).OnUpdate(() => updates++).OnComplete(() => completes++);

        t.Frames(5, 0.1f);
        Assert.Equal(0, completes);
        Assert.True(tween.IsActive);

        t.Frames(1, 0.1f); // six frames of 0.1 s make the 0.6 s
        Assert.Equal(1, completes);
        // One update per frame, the completing frame included.
        Assert.Equal(6, updates);
        AssertAtEnd(kind, s);
        Assert.False(tween.IsActive);

        // Extra frames show that neither callback fires again and that the finished tween has left
        // the runner.
        t.Frames(5, 0.1f);
        Assert.Equal(1, completes);
        Assert.Equal(6, updates);
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void Values_follow_the_default_ease_out_from_the_start_value()
    {
        Assert.Equal(0f, TweenRunner.DefaultEase(0f));
        // These three points fit 1 - (1 - t)^2: at t = 0.5 that is 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, TweenRunner.DefaultEase(0.5f));
        Assert.Equal(1f, TweenRunner.DefaultEase(1f));

        using var t = new TestHost();
        var seen = new List<float>();
        t.Host.Tweens.Value(2f, 10f, 1f, seen.Add);
        var obj = new GameObject(t.Host, "Box");
        obj.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        t.Host.Tweens.Scale(obj.Transform, new Vector3(5f, 1f, 1f), 1f);

        t.Frames(4, 0.25f);

        // The curve at t = 0.25, 0.5, 0.75 and 1 gives 5.5, 8, 9.5 and 10. The start value 2 is
        // missing because the setter first runs on the first frame, when time has already moved.
        Assert.Equal(new[] { 2f + 8f * 0.4375f, 2f + 8f * 0.75f, 2f + 8f * 0.9375f, 10f }, seen);
        Assert.Equal(new Vector3(5f, 1f, 1f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_starts()
    {
        using var t = new TestHost();
        var obj = new GameObject(t.Host, "Coin");
        var tween = t.Host.Tweens.MoveLocal(obj.Transform, new Vector3(4f, 0f, 0f), 0.5f).SetDelay(0.5f);

        t.Frames(1, 0.25f);
        obj.Transform.LocalPosition = new Vector3(2f, 0f, 0f); // moved by something else while waiting
        t.Frames(1, 0.25f); // the delay is over: starts here, at its start value
        Assert.Equal(new Vector3(2f, 0f, 0f), obj.Transform.LocalPosition);

        t.Frames(1, 0.25f);
        // Half of the 0.5 s has passed, so the ease is 0.75 and x is 3.5. A start value read at
        // creation would give 4 * 0.75 = 3 instead.
        Approx.Equal(new Vector3(2f + 2f * 0.75f, 0f, 0f), obj.Transform.LocalPosition);
        t.Frames(1, 0.25f);
        Assert.Equal(new Vector3(4f, 0f, 0f), obj.Transform.LocalPosition);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Zero_duration_completes_on_the_next_tick_with_the_end_value()
    {
        using var t = new TestHost();
        float value = -1f;
        bool done = false;
        t.Host.Tweens.Value(0f, 1f, 0f, v => value = v).OnComplete(() => done = true);
        // Even with no duration the setter and the callback wait for a tick, so a caller can still
        // attach OnComplete after creating the tween.
        Assert.False(done);
        Assert.Equal(-1f, value);

        t.Host.Step(1f / 60f);

        Assert.True(done);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_new_tween_on_the_same_property_replaces_the_running_one_without_completing_it()
    {
        using var t = new TestHost();
        var obj = new GameObject(t.Host, "Camera");
        bool firstDone = false;
        var first = t.Host.Tweens.Move(obj.Transform, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => firstDone = true);
        // The scale tween shares the object but not the property, the next one the property but
        // not the object. Neither may be replaced by the moves below.
        var scale = t.Host.Tweens.Scale(obj.Transform, new Vector3(2f, 2f, 2f), 1f);
        var other = t.Host.Tweens.Move(new GameObject(t.Host, "Other").Transform, Vector3.One, 1f);
        t.Frames(2, 0.25f);

        // Move and MoveLocal count as the same property, since both drive the position, and each
        // replaces the other as soon as it is created.
        var second = t.Host.Tweens.MoveLocal(obj.Transform, new Vector3(0f, 4f, 0f), 0.5f);
        Assert.False(first.IsActive);
        Assert.True(scale.IsActive && other.IsActive);
        var third = t.Host.Tweens.Move(obj.Transform, new Vector3(0f, 0f, 8f), 0.5f);
        Assert.False(second.IsActive);

        t.Frames(4, 0.25f);
        // Being replaced is not completing, so the callback stays silent even though the first
        // tween's full second has gone by.
        Assert.False(firstDone);
        Assert.Equal(new Vector3(0f, 0f, 8f), obj.Transform.Position);
        Assert.False(third.IsActive);
        Assert.Equal(new Vector3(2f, 2f, 2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Completion_callback_may_chain_a_tween_on_the_same_property()
    {
        using var t = new TestHost();
        var obj = new GameObject(t.Host, "Card");
        bool chainedDone = false;
        t.Host.Tweens.Scale(obj.Transform, new Vector3(2f, 2f, 2f), 0.25f)
            .OnComplete(() => t.Host.Tweens.Scale(obj.Transform, Vector3.One, 0.25f).OnComplete(() => chainedDone = true));

        t.Frames(1, 0.25f);
        Assert.Equal(new Vector3(2f, 2f, 2f), obj.Transform.LocalScale);
        // The finished tween is gone and the chained one is registered but has not advanced. Had
        // it run in the same frame, its 0.25 s would be over and the scale back at one.
        Assert.Equal(1, t.Host.Tweens.Count);
        t.Frames(1, 0.25f);
        Assert.True(chainedDone);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Kill_stops_in_place_and_kill_with_complete_jumps_to_the_end_once()
    {
        using var t = new TestHost();
        var a = new GameObject(t.Host, "A").Transform;
        var b = new GameObject(t.Host, "B").Transform;
        int completesA = 0;
        int completesB = 0;
        var ta = t.Host.Tweens.MoveLocal(a, new Vector3(4f, 0f, 0f), 1f).OnComplete(() => completesA++);
        var tb = t.Host.Tweens.MoveLocal(b, new Vector3(4f, 0f, 0f), 1f).OnComplete(() => completesB++);
        t.Frames(1, 0.25f);

        // Killed after a quarter of its time, A stays at 4 * 0.4375 = 1.75. B jumps to 4 and
        // completes, and the second Kill on it does nothing.
        ta.Kill();
        tb.Kill(complete: true);
        tb.Kill(complete: true);
        t.Frames(4, 0.25f);

        Approx.Equal(new Vector3(4f * 0.4375f, 0f, 0f), a.LocalPosition);
        Assert.Equal(new Vector3(4f, 0f, 0f), b.LocalPosition);
        Assert.Equal((0, 1), (completesA, completesB));
    }

    [Fact]
    public void Stop_all_kills_every_tween_without_callbacks()
    {
        using var t = new TestHost();
        var obj = new GameObject(t.Host, "Camera");
        // Counts two completions and each call of the colour setter.
        int callbacks = 0;
        t.Host.Tweens.Move(obj.Transform, new Vector3(5f, 0f, 0f), 1f).OnComplete(() => callbacks++);
        t.Host.Tweens.Value(0f, 1f, 1f, _ => { }).OnComplete(() => callbacks++).SetDelay(2f);
        t.Host.Tweens.Colour(() => Color.White, _ => callbacks++, Color.Red, 0.5f);
        t.Frames(1, 0.25f);
        // The colour setter has already run by now, so the count is compared with this value and
        // not with zero.
        int callbacksBefore = callbacks;
        var stopped = obj.Transform.Position;
        // The tween still waiting out its delay is counted too.
        Assert.Equal(3, t.Host.Tweens.Count);

        t.Host.Tweens.StopAll();
        // 12 frames make 3 s, enough for the delayed tween to have finished its 2 s delay and 1 s
        // run had it survived.
        t.Frames(12, 0.25f);

        Assert.Equal(0, t.Host.Tweens.Count);
        Assert.Equal(callbacksBefore, callbacks);
        Assert.Equal(stopped, obj.Transform.Position);
    }

    /// <summary>
    /// Calls StopAll from OnDestroy, so the runner is emptied while the host is in the middle of a
    /// frame.
    /// </summary>
    private sealed class StopAllOnDestroy : Component
    {
        protected internal override void OnDestroy() => Host.Tweens.StopAll();
    }

    [Fact]
    public void Stop_all_from_inside_a_callback_also_stops_the_tweens_after_it_in_the_same_pass()
    {
        using var t = new TestHost();
        int later = 0;
        // Finishes on the first frame and is created first, so its callback runs before the second
        // tween has had its turn. The second setter must then never be called, not even once.
        t.Host.Tweens.Value(0f, 1f, 0.1f, _ => { }).OnComplete(() => t.Host.Tweens.StopAll());
        t.Host.Tweens.Value(0f, 1f, 1f, _ => later++);

        t.Frames(3, 0.1f);

        Assert.Equal(0, later);
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void Tweens_on_a_destroyed_target_or_link_stop_silently()
    {
        using var t = new TestHost(rethrow: false);
        var obj = new GameObject(t.Host, "Popup");
        // Destroyed along with its parent, so the scale tween on it must stop although Destroy is
        // never called on it directly.
        var child = new GameObject("Fill", obj.Transform);
        int callbacks = 0;
        t.Host.Tweens.Scale(child.Transform, Vector3.Zero, 1f).OnComplete(() => callbacks++);
        // A Value tween has no target object, so SetLink is what ties it to the popup's life.
        t.Host.Tweens.Value(0f, 1f, 1f, _ => callbacks++).SetLink(obj).OnComplete(() => callbacks++);
        var survivor = t.Host.Tweens.Value(0f, 1f, 1f, _ => { });
        t.Frames(1, 0.25f);
        callbacks = 0;

        GameObject.Destroy(obj);
        t.Frames(1, 0.25f); // the object goes at the end of this frame; its tweens still ran in it
        // The one call is the linked tween's setter; the scale tween would only count on
        // completion.
        Assert.Equal(1, callbacks);
        t.Frames(5, 0.25f);

        Assert.Equal(1, callbacks);
        Assert.False(survivor.IsActive); // ran to its end
        Assert.Equal(0, t.Host.Tweens.Count);
        // Silent also means that no error is logged for the lost targets.
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_run_on()
    {
        using var t = new TestHost();
        bool brokenCompleted = false;
        float other = 0f;
        // Throws on each frame, yet the tween keeps its place and still reaches its completion
        // callback.
        t.Host.Tweens.Value(0f, 1f, 0.5f, _ => throw new InvalidOperationException("setter broke"))
            .OnComplete(() => brokenCompleted = true);
        t.Host.Tweens.Value(0f, 1f, 0.5f, _ => { }).OnUpdate(() => throw new InvalidOperationException("update broke"));
        // Created after the two that throw, so it reaches 3 only if the pass goes on past their
        // exceptions.
        t.Host.Tweens.Value(0f, 3f, 0.5f, v => other = v);

        t.Frames(2, 0.25f);

        Assert.True(brokenCompleted);
        Assert.Equal(3f, other);
        Assert.True(t.Log.Contains("setter broke", LogLevel.Error));
        Assert.True(t.Log.Contains("update broke", LogLevel.Error));
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void Stop_all_when_the_game_manager_goes_at_a_scene_load()
    {
        using var t = new TestHost();
        var manager = new GameObject(t.Host, "GameManager");
        manager.AddComponent<StopAllOnDestroy>();
        float value = 0f;
        // Lasts 5 s while the test runs 1.5 s, so an empty runner at the end can only come from
        // StopAll.
        t.Host.Tweens.Value(0f, 1f, 5f, v => value = v);
        t.Frames(1, 0.25f);

        GameObject.Destroy(manager);
        t.Frames(1, 0.25f);
        // Read after the frame in which the manager goes, because the tween may still advance in
        // that frame before OnDestroy runs.
        float atDestroy = value;
        t.Frames(4, 0.25f);

        Assert.Equal(atDestroy, value);
        Assert.Equal(0, t.Host.Tweens.Count);
    }
}
