/*
 * Checks when an Animator fires the events of its clip and whom it calls. A test builds a clip
 * with events, wraps it in a controller, puts it on an object beside listener components and steps
 * a headless host by fixed times. On each step the playback time moves on, and events in the
 * stretch just crossed call the listener methods that bear their names. EventRecorder notes each
 * call with its frame, so the tests can compare order, count and timing. Event times are fractions
 * of the clip's length, not seconds.
 */
using System.Runtime.CompilerServices;

namespace Inkblade.Engine.Tests;

public class AnimatorEventTests
{
    /// <summary>
    /// The recorder joins the object after the controller is set, while other tests add their
    /// listeners before the animator. Both orders have to work, so listeners can't depend on being
    /// there first.
    /// </summary>
    private static (Animator Animator, EventRecorder Recorder) Fighter(EngineHost host, AnimatorController controller)
    {
        var obj = new GameObject(host, "Fighter");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, obj.AddComponent<EventRecorder>());
    }

    /// <summary>
    /// With a null speedParameter the state has no parameter to scale it, and time runs at the
    /// plain rate.
    /// </summary>
    private static AnimatorController SingleState(AnimationClip clip, string? speedParameter = null)
    {
        var controller = new AnimatorController();
        controller.AddState("HammerAttack", clip, 1f, speedParameter);
        return controller;
    }

    // 1 s clip, event at 0.6, frames of 0.125 s: the frame that first reaches 0.6 is ceil(0.6 / step).
    [Theory]
    [InlineData(1f, 1f, 5)]   // 0.125 per frame: 0.625 at frame 5
    [InlineData(2f, 1f, 3)]   // 0.25 per frame: 0.75 at frame 3
    [InlineData(2f, 0.5f, 5)] // animator speed halves it again
    [InlineData(4f, 1f, 2)]   // 0.5 per frame: 1.0 at frame 2
    public void Event_fires_once_on_the_frame_that_reaches_it_with_speed_from_a_float_parameter(float attackSpeed, float animatorSpeed, long expectedFrame)
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Attack", 1f).AddEvent(0.6f, "Hit");
        var (animator, recorder) = Fighter(t.Host, SingleState(clip, "AttackSpeed"));
        animator.SetFloat("AttackSpeed", attackSpeed);
        animator.Speed = animatorSpeed;

        t.Frames(12, 0.125f);

        var hit = Assert.Single(recorder.Calls);
        Assert.Equal(expectedFrame, hit.Frame);
        // Normalized time counts on past the end of a one-shot clip instead of stopping at 1: 12
        // frames of 0.125 s at attack speed 4 give 6.
        Assert.Equal(12 * 0.125f * attackSpeed * animatorSpeed, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Undeclared_speed_parameter_counts_as_one_and_clip_length_scales_time()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Attack", 2f).AddEvent(0.5f, "Hit");
        // The state names AttackSpeed but nothing sets it, so playback must run at 1 and not stand
        // still at 0. Three frames make 0.75 s, or 0.375 of the 2 s clip, which is short of the
        // event at 0.5; the fourth reaches it exactly.
        var (animator, recorder) = Fighter(t.Host, SingleState(clip, "AttackSpeed"));

        t.Frames(3, 0.25f);
        Assert.Empty(recorder.Calls);
        t.Frames(1, 0.25f); // 1 s of a 2 s clip
        Assert.Equal(4, Assert.Single(recorder.Calls).Frame);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
    }

    [Fact]
    public void Looping_clip_fires_each_event_once_per_pass_across_the_wrap()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Walk", 1f, loop: true).AddEvent(0.1f, "Swing").AddEvent(0.6f, "Land");
        var (_, recorder) = Fighter(t.Host, SingleState(clip));

        t.Frames(12, 0.25f); // windows of 0.25: 0.1 in frames 1, 5, 9; 0.6 in frames 3, 7, 11

        Assert.Equal(new[] { ("Swing", 1L), ("Land", 3L), ("Swing", 5L), ("Land", 7L), ("Swing", 9L), ("Land", 11L) },
            recorder.Calls.Select(c => (c.Name, c.Frame)));
    }

    [Fact]
    public void Large_step_fires_every_crossing_in_time_order_and_the_next_frame_continues_without_repeats()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Walk", 1f, loop: true).AddEvent(0.1f, "Swing").AddEvent(0.6f, "Land");
        var (animator, recorder) = Fighter(t.Host, SingleState(clip));

        // One step covers two and a half passes and so crosses 0.1, 0.6, 1.1, 1.6 and 2.1, which
        // gives five calls in that order.
        t.Host.Step(2.5f);
        Assert.Equal(new[] { "Swing", "Land", "Swing", "Land", "Swing" }, recorder.Names());
        Assert.Equal(2.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);

        t.Host.Step(0.25f); // 2.5 .. 2.75 crosses only 2.6
        Assert.Equal(new[] { "Swing", "Land", "Swing", "Land", "Swing", "Land" }, recorder.Names());
    }

    [Fact]
    public void One_shot_clip_fires_once_even_when_a_long_frame_overshoots_its_end()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Attack", 1f).AddEvent(0.2f, "Hit").AddEvent(1f, "End");
        var (animator, recorder) = Fighter(t.Host, SingleState(clip));

        // The step goes from 0 to 3 on a clip that ends at 1. Both events still fire, the one at
        // the very end included, and the 2.5 s that follow add time but no calls.
        t.Host.Step(3f);
        t.Frames(5, 0.5f);

        Assert.Equal(new[] { "Hit", "End" }, recorder.Names());
        Assert.Equal(5.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Events_at_the_start_and_the_end_of_a_pass_fire_at_entry_and_at_the_boundary()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Loop", 1f, loop: true).AddEvent(0f, "Swing").AddEvent(1f, "End");
        var (_, recorder) = Fighter(t.Host, SingleState(clip));

        t.Frames(4, 0.25f); // entry fires 0; frame 4 lands exactly on 1.0: end of pass 1, start of pass 2
        Assert.Equal(new[] { ("Swing", 1L), ("End", 4L), ("Swing", 4L) }, recorder.Calls.Select(c => (c.Name, c.Frame)));

        t.Frames(4, 0.25f);
        // The second pass adds two calls to the three before: End at 2.0 and the Swing that opens
        // the third pass. The Swing at 1.0 was already fired in frame 4 and must not come again.
        Assert.Equal(5, recorder.Calls.Count);
    }

    [Fact]
    public void Listeners_get_the_argument_their_signature_takes_on_every_component_of_the_object_only()
    {
        using var t = new TestHost();
        // The events cover a text, a float and an int argument, two overloads told apart by the
        // argument, a private method, and a name that no listener has.
        var clip = new AnimationClip("Talk", 1f)
            .AddEvent(0.1f, "Say", "hi")
            .AddEvent(0.2f, "Power", 1.5f)
            .AddEvent(0.3f, "Count", 3)
            .AddEvent(0.4f, "Mixed", 9)
            .AddEvent(0.5f, "Mixed")
            .AddEvent(0.6f, "Secret")
            .AddEvent(0.7f, "NobodyListens");
        var (animator, first) = Fighter(t.Host, SingleState(clip));
        var second = animator.GameObject.AddComponent<EventRecorder>();
        var child = new GameObject("Child", animator.Transform).AddComponent<EventRecorder>();
        // EventFired reports the name of every event here, even the one without a listener, so it
        // shows that NobodyListens was reached and passed over quietly.
        var fired = new List<string>();
        animator.EventFired += fired.Add;

        t.Frames(10, 0.1f);

        var expected = new[] { ("Say", "hi"), ("Power", "1.5"), ("Count", "3"), ("Mixed", "int 9"), ("Mixed", ""), ("Secret", "") };
        Assert.Equal(expected, first.Calls.Select(c => (c.Name, c.Arg)));
        Assert.Equal(expected, second.Calls.Select(c => (c.Name, c.Arg)));
        Assert.Empty(child.Calls);
        Assert.Equal(new[] { "Say", "Power", "Count", "Mixed", "Mixed", "Secret", "NobodyListens" }, fired);
    }

    /// <summary>
    /// Holds methods that the derived listener gets by inheritance, one of them returning a bool
    /// that the event has no use for. A lookup limited to the methods a type declares itself, or to
    /// void ones, would miss them.
    /// </summary>
    private class BaseListener : Component
    {
        public List<string> Heard = new();

        public virtual void Hit() => Heard.Add("base Hit");

        public void Inherited(float value) => Heard.Add("inherited " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public bool Answer(string text)
        {
            Heard.Add("answer " + text);
            return true;
        }
    }

    private sealed class DerivedListener : BaseListener
    {
        public override void Hit() => Heard.Add("derived Hit");
    }

    [Fact]
    public void Listeners_declared_on_a_base_type_overridden_or_returning_a_value_are_all_called()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Attack", 1f).AddEvent(0.2f, "Hit").AddEvent(0.4f, "Inherited", 2.5f).AddEvent(0.6f, "Answer", "yes");
        var obj = new GameObject(t.Host, "Fighter");
        var listener = obj.AddComponent<DerivedListener>();
        obj.AddComponent<Animator>().Controller = SingleState(clip);

        t.Frames(10, 0.1f);

        Assert.Equal(new[] { "derived Hit", "inherited 2.5", "answer yes" }, listener.Heard);
    }

    private sealed class Thrower : Component
    {
        public void Hit() => throw new InvalidOperationException("listener broke");
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_other_listeners_still_run()
    {
        // Rethrowing is turned off because the exception would otherwise leave the step and end
        // the test. With it off, the host logs the error and carries on.
        using var t = new TestHost(rethrow: false);
        var clip = new AnimationClip("Attack", 1f).AddEvent(0.5f, "Hit");
        var obj = new GameObject(t.Host, "Fighter");
        // The thrower is added ahead of the recorder, so calls made in component order meet the
        // exception first.
        obj.AddComponent<Thrower>();
        var recorder = obj.AddComponent<EventRecorder>();
        obj.AddComponent<Animator>().Controller = SingleState(clip);

        t.Frames(4, 0.25f);

        Assert.Equal(1, recorder.CountOf("Hit"));
        Assert.True(t.Log.Contains("listener broke", LogLevel.Error));
    }

    private sealed class Redirector : Component
    {
        /// <summary>
        /// Switches state from inside an event call, while the animator is still working through
        /// the stretch of time that raised it.
        /// </summary>
        public void Swing() => GetComponent<Animator>()!.Play("Other");
    }

    [Fact]
    public void A_listener_that_switches_state_stops_the_rest_of_the_old_clips_window()
    {
        using var t = new TestHost();
        var attack = new AnimationClip("Attack", 1f).AddEvent(0.2f, "Swing").AddEvent(0.4f, "Hit");
        var other = new AnimationClip("Other", 1f).AddEvent(0f, "Land");
        var controller = new AnimatorController();
        controller.AddState("Attack", attack);
        controller.AddState("Other", other);
        var (animator, recorder) = Fighter(t.Host, controller);
        animator.GameObject.AddComponent<Redirector>();

        t.Host.Step(0.5f); // would cross both 0.2 and 0.4
        // Hit at 0.4 lies within the same step but belongs to the state just left, so it is
        // dropped. Land sits at 0 of the new state, yet it waits for the next step and isn't fired
        // inside this one.
        Assert.Equal(new[] { "Swing" }, recorder.Names());
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Other"));

        t.Host.Step(0.1f);
        Assert.Equal(new[] { "Swing", "Land" }, recorder.Names());
    }

    private sealed class SharedLog : Component
    {
        // A holder, not the list itself: copies get their own lists, but share plain objects.
        public StrongBox<List<string>>? Into;

        public void Hit() => Into!.Value!.Add(GameObject.Name);
    }

    [Fact]
    public void Players_advance_in_creation_order_including_copies_and_clip_players()
    {
        using var t = new TestHost();
        var order = new List<string>();
        var shared = new StrongBox<List<string>>(order);
        var clip = new AnimationClip("Attack", 1f).AddEvent(0.5f, "Hit");
        // Builds one player that logs its object's name at 0.5. The clip player has to be told to
        // play, while the animator starts its first state by itself.
        GameObject Make(string name, bool clipPlayer)
        {
            var obj = new GameObject(t.Host, name);
            obj.AddComponent<SharedLog>().Into = shared;
            if (clipPlayer)
            {
                obj.AddComponent<ClipPlayer>().AddClip(clip).Play("Attack");
            }
            else
            {
                obj.AddComponent<Animator>().Controller = SingleState(clip);
            }
            return obj;
        }
        var first = Make("First", clipPlayer: false);
        Make("Second", clipPlayer: true);
        // The copy is made between Second and Last, and its place in the order comes from that
        // moment, not from the object it was copied from. It is renamed before any frame runs
        // because the listener reads the name when the event fires.
        var copy = t.Host.Instantiate(first);
        copy.Name = "Copy";
        Make("Last", clipPlayer: false);

        t.Frames(2, 0.25f);

        Assert.Equal(new[] { "First", "Second", "Copy", "Last" }, order);
    }
}
