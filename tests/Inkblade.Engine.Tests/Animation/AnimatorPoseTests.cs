/*
 * Checks how an Animator turns clip curves into bone transforms and float values. Curves name
 * their target by a path from the animator's object, with an empty path for the object itself.
 * Most tests follow one pattern: build a clip and controller, create or copy an object that
 * carries them, step a headless host, then compare the pose with values worked out by hand. The
 * copy test also covers what is shared, the controller, and what belongs to each copy, such as
 * parameters, playback time and listeners.
 */
using System.Numerics;

namespace Inkblade.Engine.Tests;

public class AnimatorPoseTests
{
    /// <summary>
    /// Both the template's rest position and the first key of the Body curve, so the swing starts
    /// from rest without a jump.
    /// </summary>
    private static readonly Vector3 BodyRest = new(0f, 1f, 0f);

    /// <summary>
    /// Covers position, rotation and scale on three different paths over one second, so at speed 1
    /// the seconds played equal the normalized time.
    /// </summary>
    private static AnimationClip SwingClip() => new AnimationClip("Swing", 1f)
        .SetPositionCurve("Body", new Vector3Key(0f, BodyRest), new Vector3Key(1f, new Vector3(2f, 1f, 0f)))
        .SetEulerCurve("Body/ArmR", new Vector3Key(0f, Vector3.Zero), new Vector3Key(1f, new Vector3(0f, 0f, 90f)))
        .SetScaleCurve("", CurveInterpolation.Smooth, new Vector3Key(0f, Vector3.One), new Vector3Key(1f, new Vector3(3f, 3f, 3f)))
        .AddEvent(0.5f, "Hit");

    /// <summary>A fighter template: root with an animator and a listener, bones Body and Body/ArmR.</summary>
    private static GameObject Template(AnimatorController controller)
    {
        // A template isn't played by the host; tests that want motion instantiate it first. The
        // parameter set below travels with each copy.
        var root = GameObject.CreateTemplate("Fighter");
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = BodyRest;
        new GameObject("ArmR", body.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetFloat("AttackSpeed", 1f);
        root.AddComponent<EventRecorder>();
        return root;
    }

    private static AnimatorController SwingController()
    {
        var controller = new AnimatorController();
        controller.AddState("Swing", SwingClip(), 1f, "AttackSpeed");
        return controller;
    }

    [Fact]
    public void Curves_pose_the_bones_by_path_with_linear_slerped_and_smooth_interpolation()
    {
        using var t = new TestHost();
        var fighter = t.Host.Instantiate(Template(SwingController()));
        var body = fighter.Transform.Find("Body")!;
        var arm = fighter.Transform.Find("Body/ArmR")!;

        t.Frames(1, 0.25f);
        // A quarter of the way from x 0 to x 2 is 0.5, and a quarter of 90 degrees is 22.5.
        Approx.Equal(new Vector3(0.5f, 1f, 0f), body.LocalPosition);
        Approx.Equal(MathUtil.FromEulerDegrees(0f, 0f, 22.5f), arm.LocalRotation);
        // At 0.25 the smooth curve has covered 0.15625 of the way, less than a linear one, so the
        // scale is 1.3125.
        float s = 1f + 2f * (0.25f * 0.25f * (3f - 2f * 0.25f)); // smoothstep
        Approx.Equal(new Vector3(s, s, s), fighter.Transform.LocalScale);

        t.Frames(5, 0.25f); // past the end of the one-shot: the last pose holds
        Approx.Equal(new Vector3(2f, 1f, 0f), body.LocalPosition);
        Approx.Equal(MathUtil.FromEulerDegrees(0f, 0f, 90f), arm.LocalRotation);
        Approx.Equal(new Vector3(3f, 3f, 3f), fighter.Transform.LocalScale);
    }

    [Fact]
    public void Copies_share_the_controller_but_keep_their_own_parameters_poses_and_listeners()
    {
        using var t = new TestHost();
        var template = Template(SwingController());
        var a = t.Host.Instantiate(template);
        var b = t.Host.Instantiate(template);
        var animA = a.GetComponent<Animator>()!;
        var animB = b.GetComponent<Animator>()!;
        // Changes one copy alone. After 0.25 s, a stands at 0.5 and has reached Hit, while b
        // stands at 0.25 and has not.
        animA.SetFloat("AttackSpeed", 2f);
        var firedB = new List<string>();
        animB.EventFired += firedB.Add;

        t.Frames(2, 0.125f);

        Assert.Same(animA.Controller, animB.Controller);
        Assert.Same(template.GetComponent<Animator>()!.Controller, animA.Controller);
        Assert.Equal(0.5f, animA.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        Assert.Equal(0.25f, animB.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        Approx.Equal(new Vector3(1f, 1f, 0f), a.Transform.Find("Body")!.LocalPosition);
        Approx.Equal(new Vector3(0.5f, 1f, 0f), b.Transform.Find("Body")!.LocalPosition);
        Assert.Equal(1, a.GetComponent<EventRecorder>()!.CountOf("Hit"));
        Assert.Equal(0, b.GetComponent<EventRecorder>()!.CountOf("Hit"));
        Assert.Empty(firedB);

        // The template never runs and keeps its rest pose and parameters.
        Assert.Equal(BodyRest, template.Transform.Find("Body")!.LocalPosition);
        Assert.Equal(1f, template.GetComponent<Animator>()!.GetFloat("AttackSpeed"));
        Assert.Empty(template.GetComponent<EventRecorder>()!.Calls);

        // A copy of a live copy starts its own playback at the default state and does not inherit listeners.
        var c = t.Host.Instantiate(b);
        t.Frames(2, 0.125f);
        Assert.Equal(0.5f, animB.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        Assert.Equal(0.25f, c.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        // These two frames bring b from 0.25 to 0.5, where its own Hit fires once into the list.
        Assert.Equal(new[] { "Hit" }, firedB);
        Approx.Equal(new Vector3(0.5f, 1f, 0f), c.Transform.Find("Body")!.LocalPosition);
    }

    [Fact]
    public void Float_channels_reach_the_targets_of_their_path_and_missing_bones_are_skipped()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Fade", 1f)
            .SetFloatCurve("Panel", "Alpha", new FloatKey(0f, 0f), new FloatKey(0.5f, 1f), new FloatKey(1f, 0.5f))
            .SetPositionCurve("NoSuchBone", new Vector3Key(0f, Vector3.One));
        var controller = new AnimatorController();
        controller.AddState("Fade", clip);
        var root = new GameObject(t.Host, "Popup");
        var panel = new GameObject("Panel", root.Transform);
        // Two sinks share the path, and the checks below read one each, so a value that reached
        // just the first would be noticed.
        var sinkA = panel.AddComponent<FloatSink>();
        var sinkB = panel.AddComponent<FloatSink>();
        root.AddComponent<Animator>().Controller = controller;

        t.Frames(1, 0.25f);
        Assert.Equal(0.5f, sinkA.Values["Alpha"], 5);
        t.Frames(2, 0.25f);
        // At 0.75 the value is halfway down from 1 to 0.5. Three keys are needed to show that the
        // right pair is chosen on each side of the peak.
        Assert.Equal(0.75f, sinkB.Values["Alpha"], 5);
        // The curve for NoSuchBone has no target, and skipping it must not count as a hook error.
        Assert.Equal(0, t.Host.HookErrorCount);
    }

    [Fact]
    public void Second_layer_writes_after_the_base_layer()
    {
        using var t = new TestHost();
        var controller = new AnimatorController();
        controller.AddState("Walk", new AnimationClip("Walk", 1f, loop: true)
            .SetPositionCurve("", new Vector3Key(0f, Vector3.Zero), new Vector3Key(1f, new Vector3(4f, 0f, 0f)))
            .SetScaleCurve("", new Vector3Key(0f, new Vector3(2f, 2f, 2f))));
        // This layer keys position but not scale, and its single key holds the same value
        // throughout.
        controller.AddLayer("Upper").AddState("Lift", new AnimationClip("Lift", 1f)
            .SetPositionCurve("", new Vector3Key(0f, new Vector3(0f, 5f, 0f))));
        var animator = new GameObject(t.Host, "Fighter").AddComponent<Animator>();
        animator.Controller = controller;

        t.Frames(1, 0.25f);
        // The base layer alone would give x 1 here. The upper layer replaces the whole position
        // instead of adding to it, and the scale, which it has no curve for, stays as the base
        // layer wrote it.
        Assert.Equal(new Vector3(0f, 5f, 0f), animator.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), animator.Transform.LocalScale);
        Assert.Equal("Upper.Lift", animator.GetCurrentAnimatorStateInfo(1).FullName);
    }
}
