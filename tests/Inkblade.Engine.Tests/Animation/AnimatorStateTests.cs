/*
 * Runs animators through small state graphs and checks which state is current, how its normalized
 * time moves, and how parameters, triggers and exit times switch states. A test builds a
 * controller, hands it to Make, then mixes parameter or Play calls with host frames before
 * querying layer 0. Normalized time counts clip lengths, so the expected numbers follow from step,
 * frame count and clip. Within a frame, component updates come before transitions, and transitions
 * before the clock advances; several expected times rest on that order.
 */
namespace Inkblade.Engine.Tests;

public class AnimatorStateTests
{
    /// <summary>
    /// Two states joined both ways by one bool: idle loops over 2 s, the attack is a 1 s one-shot.
    /// A new instance per test lets a test add its own states and parameters without touching
    /// another's.
    /// </summary>
    private sealed class Graph
    {
        public readonly AnimatorController Controller = new("Hero");
        public readonly AnimatorState Idle;
        public readonly AnimatorState Attack;

        public Graph()
        {
            Controller.AddBool("isAttack1").AddFloat("AttackSpeed", 1f).AddTrigger("Win");
            // The state added first is the one an animator begins in. State names differ from clip
            // names here, and queries go by the state name.
            Idle = Controller.AddState("Idle1", new AnimationClip("Idle", 2f, loop: true));
            // The AttackSpeed parameter scales this state's clock: at 1.5, one second of game time
            // counts as 1.5 passes of the 1 s clip.
            Attack = Controller.AddState("HammerAttack", new AnimationClip("Hammer", 1f), 1f, "AttackSpeed");
            Controller.BaseLayer.AddTransition(Idle, Attack).WhenTrue("isAttack1");
            Controller.BaseLayer.AddTransition(Attack, Idle).WhenFalse("isAttack1");
        }
    }

    /// <summary>
    /// The starting state can be queried as soon as this returns, before a frame has run.
    /// </summary>
    private static Animator Make(EngineHost host, AnimatorController controller)
    {
        var animator = new GameObject(host, "Fighter").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void State_query_reports_full_and_short_names_and_time_that_keeps_growing()
    {
        using var t = new TestHost();
        var g = new Graph();
        var animator = Make(t.Host, g.Controller);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("BaseLayer.Idle1", info.FullName);
        Assert.Equal("Idle1", info.ShortName);
        Assert.True(info.IsName("Idle1") && info.IsName("BaseLayer.Idle1"));
        Assert.False(info.IsName("BaseLayer.HammerAttack") || info.IsName("Other.Idle1"));
        Assert.True(info.Loop);
        Assert.Equal(2f, info.Length);

        t.Frames(10, 0.5f); // 5 s of a 2 s loop
        Assert.Equal(2.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);

        animator.SetBool("isAttack1", true); // else the graph leaves the attack at once
        // Play switches at once and starts from 0, so the four frames below give 4 × 0.25 s × 1.5
        // = 1.5 lengths of the 1 s clip.
        animator.Play("BaseLayer.HammerAttack");
        animator.SetFloat("AttackSpeed", 1.5f);
        t.Frames(4, 0.25f);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("BaseLayer.HammerAttack", info.FullName);
        Assert.False(info.Loop);
        Assert.Equal(1.5f, info.NormalizedTime, 5); // a one-shot keeps counting past its end
        Assert.Equal(1.5f, info.SpeedMultiplier);
    }

    [Fact]
    public void Play_by_short_name_at_a_time_and_unknown_names_are_logged_and_ignored()
    {
        using var t = new TestHost();
        var g = new Graph();
        var animator = Make(t.Host, g.Controller);

        animator.Play("HammerAttack", 0, 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        animator.Play("Dance");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("HammerAttack"));
        Assert.True(t.Log.Contains("Dance", LogLevel.Warning));
        // A layer index the controller lacks gives an info with a null name instead of throwing,
        // and so does an animator without a controller.
        Assert.Null(animator.GetCurrentAnimatorStateInfo(3).FullName);
        Assert.Null(new GameObject(t.Host, "Bare").AddComponent<Animator>().GetCurrentAnimatorStateInfo(0).FullName);
    }

    /// <summary>
    /// Writes the bool in its update, so a test must change Attack; a direct SetBool would be
    /// overwritten in the next frame.
    /// </summary>
    private sealed class AttackDriver : Component
    {
        public bool Attack;

        protected internal override void Update() => GetComponent<Animator>()!.SetBool("isAttack1", Attack);
    }

    [Fact]
    public void Bool_transitions_switch_state_in_the_frame_the_bool_changes_and_restart_the_clip()
    {
        using var t = new TestHost();
        var g = new Graph();
        var animator = Make(t.Host, g.Controller);
        var driver = animator.GameObject.AddComponent<AttackDriver>();

        t.Frames(3, 0.25f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle1"));

        driver.Attack = true;
        t.Host.Step(0.25f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("BaseLayer.HammerAttack"));
        Assert.Equal(0.25f, info.NormalizedTime, 5); // entered at 0, then advanced by this frame

        t.Frames(3, 0.25f); // stays while the bool holds, even past the clip's end
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("HammerAttack"));
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);

        driver.Attack = false;
        t.Host.Step(0.25f);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle1"));
        // Idle is entered afresh: 0.25 s of its 2 s clip is 0.125, with nothing left of the time
        // it had reached before.
        Assert.Equal(0.125f, info.NormalizedTime, 5);
    }

    [Fact]
    public void Triggers_are_consumed_exit_times_wait_and_any_state_does_not_restart_its_target()
    {
        using var t = new TestHost();
        var g = new Graph();
        var win = g.Controller.AddState("Win", new AnimationClip("Win", 1f, loop: true));
        var death = g.Controller.AddState("Death", new AnimationClip("Death", 1f));
        g.Controller.BaseLayer.AddAnyStateTransition(win).WhenTrigger("Win");
        // Damage is not declared on the graph, yet the SetFloat below is enough to satisfy the
        // condition.
        g.Controller.BaseLayer.AddAnyStateTransition(death).WhenGreater("Damage", 9.5f);
        // Exit time counts in clip lengths: 2 means two passes of the 1 s loop.
        g.Controller.BaseLayer.AddTransition(win, g.Idle).WithExitTime(2f);
        var animator = Make(t.Host, g.Controller);

        animator.SetTrigger("Win");
        t.Host.Step(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Win"));
        // Taking the transition puts the trigger back to false; left set, it could pull the graph
        // into Win again.
        Assert.False(animator.GetBool("Win"));

        t.Frames(3, 0.5f); // time 2.0 only reached after this frame's advance
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Win"));
        // Transitions are tested against the time the previous frame reached: 2.0 now stands, so
        // this step leaves for idle.
        t.Host.Step(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle1"));

        animator.SetFloat("Damage", 10f);
        t.Frames(3, 0.25f); // the condition stays true; the state must not restart every frame
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Death"));
        // Three steps of 0.25 s since entry; a restart in each frame would leave 0.25.
        Assert.Equal(0.75f, info.NormalizedTime, 5);
    }

    [Fact]
    public void Parameters_start_from_declared_defaults_and_unknown_ones_read_as_zero()
    {
        using var t = new TestHost();
        var g = new Graph();
        g.Controller.AddInt("Combo", 2).AddBool("isIdle1", true);
        var animator = Make(t.Host, g.Controller);

        Assert.Equal(1f, animator.GetFloat("AttackSpeed"));
        Assert.Equal(2, animator.GetInteger("Combo"));
        Assert.True(animator.GetBool("isIdle1"));
        Assert.False(animator.GetBool("missing"));
        Assert.Equal(0f, animator.GetFloat("missing"));
        Assert.False(animator.HasParameter("missing"));

        animator.SetInteger("Combo", 5);
        animator.SetBool("isIdle1", false);
        Assert.Equal(5, animator.GetInteger("Combo"));
        Assert.False(animator.GetBool("isIdle1"));
    }

    [Fact]
    public void Speed_zero_freezes_and_an_inactive_object_does_not_advance_then_restarts_on_enable()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Attack", 1f).AddEvent(0.5f, "Hit");
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Attack", clip);
        var animator = Make(t.Host, controller);
        var recorder = animator.GameObject.AddComponent<EventRecorder>();

        animator.Play("Attack");
        animator.Speed = 0f;
        t.Frames(4, 0.25f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Speed = 1f;
        t.Frames(1, 0.25f);
        animator.GameObject.SetActive(false);
        // Two seconds pass, enough to cross the event at 0.5 if an inactive object still advanced.
        t.Frames(8, 0.25f);
        Assert.Empty(recorder.Calls);

        animator.GameObject.SetActive(true);
        t.Frames(1, 0.25f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        // Enabling drops the attack left at 0.25 and enters the first state from 0, so the single
        // frame since then gives 0.25 of idle.
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0.25f, info.NormalizedTime, 5);
        Assert.Empty(recorder.Calls);
    }
}
