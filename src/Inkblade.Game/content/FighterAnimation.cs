using System.Collections.Concurrent;
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>One key pose: joint angles (Euler degrees) and the hips' offset from their rest position.</summary>
internal sealed class Pose
{
    public readonly Dictionary<string, Vector3> Angles = new();

    public Vector3 Hips;

    public Pose Set(string bone, float x, float y = 0f, float z = 0f)
    {
        Angles[bone] = new Vector3(x, y, z);
        return this;
    }

    public Pose Move(float y, float z)
    {
        Hips = new Vector3(0f, y, z);
        return this;
    }

    public Pose Copy()
    {
        var p = new Pose { Hips = Hips };
        foreach (var (k, v) in Angles)
        {
            p.Angles[k] = v;
        }
        return p;
    }

    public Vector3 Angle(string bone) => Angles.TryGetValue(bone, out var v) ? v : Vector3.Zero;
}

/// <summary>
/// The fighters' clips and state graph. Limbs hang along -y at rest, so a positive turn about x swings
/// them forward (towards -z, the facing direction). The weapon hand's turns add up: its x angles
/// summed give the direction of the weapon held in it.
/// Controllers are shared assets, built once per skeleton and weapon side.
/// </summary>
internal static class FighterAnimation
{
    public const string AttackSpeedParameter = "AttackSpeed";
    public const string IdleParameter = "isIdle";
    public const string AttackParameter = "isAttack";
    public const string MoveForwardParameter = "isMoveFoward";
    public const string MoveBackParameter = "isMoveBack";
    public const string WinParameter = "isWin";
    public const string DeathParameter = "isDeath";

    public const string IdleState = "Idle";
    public const string WalkForwardState = "WalkForward";
    public const string WalkBackState = "WalkBack";
    public const string WinState = "Win";
    public const string DeathState = "Death";

    /// <summary>Clip events of a swing: damage window, then counter window.</summary>
    public const string DamageCheckStart = "DamageCheckStart";
    public const string DamageCheckEnd = "DamageCheckEnd";
    public const string AttackEnd = "AttackEnd";

    /// <summary>Weapon bases in table order, the digit the idle and attack bools carry (1..4), and their state names.</summary>
    public static readonly string[] WeaponNames = { "Hammer", "Sword", "Spear", "Wand" };

    public static string WeaponIdleState(int weapon) => WeaponNames[weapon] + "Idle";

    public static string AttackState(int weapon) => WeaponNames[weapon] + "Attack";

    public static string IdleBool(int weapon) => IdleParameter + (weapon + 1);

    public static string AttackBool(int weapon) => AttackParameter + (weapon + 1);

    private static readonly ConcurrentDictionary<(Skeleton, int, float), AnimatorController> Battle = new();
    private static readonly ConcurrentDictionary<(Skeleton, int, float), AnimatorController> Preview = new();

    /// <param name="lieHeight">Height of the hips above the soles when the fighter lies dead on its back.</param>
    public static AnimatorController BattleController(Skeleton skeleton, int side, float lieHeight) =>
        Battle.GetOrAdd((skeleton, side, lieHeight), k => BuildBattle(k.Item1, k.Item2, k.Item3));

    /// <summary>The skin shop's model only breathes.</summary>
    public static AnimatorController PreviewController(Skeleton skeleton, int side) =>
        Preview.GetOrAdd((skeleton, side, 0f), k =>
        {
            var c = new AnimatorController("Preview");
            c.AddState(IdleState, IdleClip("Idle", k.Item1, Stand(k.Item2)));
            return c;
        });

    // ---- graph -----------------------------------------------------------------------------------

    private static AnimatorController BuildBattle(Skeleton sk, int side, float lieHeight)
    {
        var c = new AnimatorController("Fighter");
        for (int w = 0; w < 4; w++)
        {
            c.AddBool(IdleBool(w));
            c.AddBool(AttackBool(w));
        }
        c.AddBool(MoveForwardParameter).AddBool(MoveBackParameter).AddBool(WinParameter).AddBool(DeathParameter);
        c.AddFloat(AttackSpeedParameter, 1f);

        var idle = c.AddState(IdleState, IdleClip("Idle", sk, Stand(side)));
        var weaponIdles = new AnimatorState[4];
        var attacks = new AnimatorState[4];
        for (int w = 0; w < 4; w++)
        {
            weaponIdles[w] = c.AddState(WeaponIdleState(w), IdleClip(WeaponIdleState(w), sk, Stance(w, side)));
            attacks[w] = c.AddState(AttackState(w), AttackClip(w, sk, side), 1f, AttackSpeedParameter);
        }
        var walkForward = c.AddState(WalkForwardState, WalkClip("WalkForward", sk, side, forward: true));
        var walkBack = c.AddState(WalkBackState, WalkClip("WalkBack", sk, side, forward: false));
        var win = c.AddState(WinState, WinClip(sk, side));
        var death = c.AddState(DeathState, DeathClip(sk, side, lieHeight));
        c.BaseLayer.DefaultState = idle;

        // Any-state arrows in priority order: death, win, swings, walking, stances.
        var layer = c.BaseLayer;
        layer.AddAnyStateTransition(death).WhenTrue(DeathParameter);
        layer.AddAnyStateTransition(win).WhenTrue(WinParameter).WhenFalse(DeathParameter);
        for (int w = 0; w < 4; w++)
        {
            layer.AddAnyStateTransition(attacks[w]).WhenTrue(AttackBool(w)).WhenFalse(DeathParameter).WhenFalse(WinParameter);
        }
        NotBusy(layer.AddAnyStateTransition(walkForward).WhenTrue(MoveForwardParameter));
        NotBusy(layer.AddAnyStateTransition(walkBack).WhenTrue(MoveBackParameter).WhenFalse(MoveForwardParameter));
        for (int w = 0; w < 4; w++)
        {
            NotBusy(layer.AddAnyStateTransition(weaponIdles[w]).WhenTrue(IdleBool(w)).WhenFalse(MoveForwardParameter).WhenFalse(MoveBackParameter));
        }
        var rest = NotBusy(layer.AddAnyStateTransition(idle).WhenFalse(MoveForwardParameter).WhenFalse(MoveBackParameter));
        for (int w = 0; w < 4; w++)
        {
            rest.WhenFalse(IdleBool(w));
        }
        return c;
    }

    /// <summary>Walking and standing wait for a swing to finish, and never follow death or a win.</summary>
    private static AnimatorTransition NotBusy(AnimatorTransition t)
    {
        t.WhenFalse(DeathParameter).WhenFalse(WinParameter);
        for (int w = 0; w < 4; w++)
        {
            t.WhenFalse(AttackBool(w));
        }
        return t;
    }

    // ---- poses -----------------------------------------------------------------------------------

    /// <summary>Hips lowered per weapon stance (hammer, sword, spear, wand), matching the battle heights 0.5 / 0.57 / 0.6 / 0.6.</summary>
    private static readonly float[] StanceHips = { 0f, -0.07f, -0.1f, -0.1f };

    /// <summary>Walking, winning and dying serve every weapon: their hips sit between the stance heights.</summary>
    private const float SharedHips = -0.05f;

    /// <summary>Weapon arm angles (upper arm, forearm, hand) of each stance: hammer up at the chest, sword raised, spear level, wand up.</summary>
    private static readonly Vector3[] StanceArm =
    {
        new(40f, 50f, 40f),
        new(20f, 50f, 0f),
        new(10f, 80f, 10f),
        new(15f, 60f, 0f),
    };

    private static Pose Stand(int side) => new Pose()
        .Set(Bones.ArmMain, 4f, 0f, side * 8f).Set(Bones.ForearmMain, 12f)
        .Set(Bones.ArmOff, 4f, 0f, -side * 8f).Set(Bones.ForearmOff, 12f)
        .Set(Bones.ThighL, 0f, 0f, -3f).Set(Bones.ThighR, 0f, 0f, 3f);

    /// <summary>Fighting stance: left foot forward, weapon arm by the weapon, the free fist up.</summary>
    private static Pose Stance(int weapon, int side)
    {
        var a = StanceArm[weapon];
        return new Pose()
            .Set(Bones.ArmMain, a.X, 0f, side * 10f).Set(Bones.ForearmMain, a.Y).Set(Bones.HandMain, a.Z)
            .Set(Bones.ArmOff, 20f, 0f, -side * 12f).Set(Bones.ForearmOff, 70f)
            .Set(Bones.ThighL, 14f, 0f, -4f).Set(Bones.CalfL, -8f)
            .Set(Bones.ThighR, -12f, 0f, 4f).Set(Bones.CalfR, -4f)
            .Set(Bones.Spine, -4f).Move(StanceHips[weapon], 0f);
    }

    private static Pose Arm(Pose p, float upper, float fore, float hand, int side, float twist = 0f)
    {
        var cur = p.Angle(Bones.ArmMain);
        p.Set(Bones.ArmMain, upper, twist, cur.Z == 0f ? side * 10f : cur.Z);
        p.Set(Bones.ForearmMain, fore);
        p.Set(Bones.HandMain, hand);
        return p;
    }

    private static Pose Lunge(Pose p, float depth, float hips)
    {
        p.Set(Bones.ThighL, 14f + 60f * depth, 0f, -4f).Set(Bones.CalfL, -8f - 70f * depth);
        p.Set(Bones.ThighR, -12f - 40f * depth, 0f, 4f).Set(Bones.CalfR, -4f - 10f * depth);
        return p.Move(hips - 0.1f * depth, -0.6f * depth);
    }

    // ---- clips -----------------------------------------------------------------------------------

    private static AnimationClip IdleClip(string name, Skeleton sk, Pose basePose)
    {
        var inhale = basePose.Copy();
        inhale.Hips = basePose.Hips + new Vector3(0f, 0.012f, 0f);
        inhale.Set(Bones.Spine, basePose.Angle(Bones.Spine).X + 2.5f);
        inhale.Set(Bones.Head, -3f);
        var arm = basePose.Angle(Bones.ArmMain);
        inhale.Set(Bones.ArmMain, arm.X + 4f, arm.Y, arm.Z);
        var off = basePose.Angle(Bones.ArmOff);
        inhale.Set(Bones.ArmOff, off.X - 3f, off.Y, off.Z);
        return Build(name, 1.6f, true, sk, (0f, basePose), (0.5f, inhale), (1f, basePose));
    }

    private static AnimationClip WalkClip(string name, Skeleton sk, int side, bool forward)
    {
        Pose Step(float legSwing, bool passing, float armSwing)
        {
            var p = new Pose();
            Arm(p, 30f + armSwing * 0.3f, 50f, 20f, side);
            p.Set(Bones.ArmOff, -armSwing, 0f, -side * 8f).Set(Bones.ForearmOff, 25f);
            float lean = forward ? -7f : 5f;
            p.Set(Bones.Spine, lean).Set(Bones.Head, -lean * 0.5f);
            if (passing)
            {
                // The trailing leg swings through with its knee bent; the body rises over the standing leg.
                p.Set(legSwing > 0 ? Bones.ThighL : Bones.ThighR, 8f).Set(legSwing > 0 ? Bones.CalfL : Bones.CalfR, -50f);
                p.Set(legSwing > 0 ? Bones.ThighR : Bones.ThighL, -4f).Set(legSwing > 0 ? Bones.CalfR : Bones.CalfL, -4f);
                return p.Move(SharedHips + 0.035f, 0f);
            }
            p.Set(Bones.ThighL, legSwing).Set(Bones.CalfL, legSwing > 0 ? -6f : -28f);
            p.Set(Bones.ThighR, -legSwing).Set(Bones.CalfR, legSwing > 0 ? -28f : -6f);
            return p.Move(SharedHips - 0.02f, 0f);
        }

        var keys = new List<(float, Pose)>
        {
            (0f, Step(28f, false, 22f)),
            (0.25f, Step(-1f, true, 0f)),
            (0.5f, Step(-28f, false, -22f)),
            (0.75f, Step(1f, true, 0f)),
            (1f, Step(28f, false, 22f)),
        };
        if (!forward)
        {
            // Backing off plays the same cycle the other way round, a little slower.
            var poses = keys.Select(k => k.Item2).Reverse().ToList();
            keys = keys.Select((k, i) => (k.Item1, poses[i])).ToList();
        }
        return Build(name, forward ? 0.6f : 0.72f, true, sk, keys.ToArray());
    }

    private static AnimationClip WinClip(Skeleton sk, int side)
    {
        Pose Cheer(float lift, float pump)
        {
            var p = new Pose();
            Arm(p, 165f, -15f, -30f, side);
            p.Set(Bones.ArmOff, 150f + pump, 0f, -side * 25f).Set(Bones.ForearmOff, 20f);
            p.Set(Bones.Spine, 6f - lift * 20f).Set(Bones.Head, -10f);
            float tuck = lift * 160f;
            p.Set(Bones.ThighL, tuck, 0f, -5f).Set(Bones.CalfL, -tuck * 1.6f);
            p.Set(Bones.ThighR, tuck * 0.8f, 0f, 5f).Set(Bones.CalfR, -tuck * 1.4f);
            return p.Move(SharedHips + lift, 0f);
        }
        return Build("Win", 0.9f, true, sk, (0f, Cheer(0f, 0f)), (0.2f, Cheer(0.02f, 25f)), (0.5f, Cheer(0.18f, 25f)), (0.8f, Cheer(0.02f, 0f)), (1f, Cheer(0f, 0f)));
    }

    private static AnimationClip DeathClip(Skeleton sk, int side, float lieHeight)
    {
        var hit = new Pose()
            .Set(Bones.Spine, 22f).Set(Bones.Head, 18f)
            .Set(Bones.ArmMain, 60f, 0f, side * 20f).Set(Bones.ForearmMain, 20f)
            .Set(Bones.ArmOff, 70f, 0f, -side * 20f).Set(Bones.ForearmOff, 20f)
            .Set(Bones.ThighL, 10f).Set(Bones.ThighR, -6f)
            .Move(SharedHips, 0.12f);
        // Lying on the back: the hips turn back by 85°, the legs then lie along the ground towards the opponent.
        float lieY = sk.SoleY + lieHeight - sk.PelvisY;
        Pose Fall(float tilt, float y, float z) => new Pose()
            .Set(Bones.Pelvis, tilt).Set(Bones.Spine, 6f).Set(Bones.Head, -12f)
            .Set(Bones.ArmMain, 150f, 0f, side * 45f).Set(Bones.ForearmMain, 15f)
            .Set(Bones.ArmOff, 140f, 0f, -side * 45f).Set(Bones.ForearmOff, 20f)
            .Set(Bones.ThighL, 22f, 0f, -8f).Set(Bones.CalfL, -35f)
            .Set(Bones.ThighR, 6f, 0f, 8f).Set(Bones.CalfR, -10f)
            .Move(y, z);
        return Build("Death", 1.2f, false, sk,
            (0f, new Pose().Move(SharedHips, 0f)),
            (0.15f, hit),
            (0.4f, Fall(45f, lieY * 0.45f, 0.25f)),
            (0.62f, Fall(88f, lieY, 0.38f)),
            (0.72f, Fall(80f, lieY + 0.05f, 0.4f)),
            (0.85f, Fall(85f, lieY, 0.4f)),
            (1f, Fall(85f, lieY, 0.4f)));
    }

    private static AnimationClip AttackClip(int weapon, Skeleton sk, int side)
    {
        var idle = Stance(weapon, side);
        float h = StanceHips[weapon];
        Pose P() => idle.Copy();
        switch (weapon)
        {
            case 0:
            {
                // Overhead smash: the hammer goes back over the head, comes down in front and stays planted.
                var windUp = Arm(P(), 185f, 40f, 10f, side).Set(Bones.Spine, 14f).Set(Bones.Head, -8f).Set(Bones.ArmOff, -25f, 0f, -side * 12f).Move(h, 0.06f);
                var mid = Arm(P(), 120f, 15f, -10f, side).Set(Bones.Spine, -10f);
                var impact = Lunge(Arm(P(), 70f, 0f, -75f, side).Set(Bones.Spine, -26f).Set(Bones.ArmOff, 30f, 0f, -side * 12f), 0.35f, h);
                var hold = Lunge(Arm(P(), 72f, 2f, -70f, side).Set(Bones.Spine, -24f), 0.33f, h);
                var back = Arm(P(), 50f, 30f, 20f, side).Set(Bones.Spine, -8f).Move(h, -0.04f);
                return Swing("HammerAttack", 0.9f, sk, (0.38f, 0.6f, 0.9f),
                    (0f, idle), (0.12f, Arm(P(), 50f, 55f, 45f, side).Set(Bones.Spine, 6f).Move(h, 0.04f)), (0.32f, windUp), (0.44f, mid), (0.52f, impact), (0.68f, hold), (0.88f, back), (1f, idle));
            }
            case 1:
            {
                // Diagonal slash from high behind the shoulder down through the front, with a step in.
                var windUp = Arm(P(), 165f, 35f, 25f, side, side * -10f).Set(Bones.Spine, 8f, side * 15f).Set(Bones.ArmOff, -30f, 0f, -side * 12f).Move(h, 0.05f);
                var mid = Arm(P(), 100f, 20f, -25f, side).Set(Bones.Spine, -8f, side * 5f);
                var follow = Lunge(Arm(P(), 35f, 15f, -65f, side, side * 10f).Set(Bones.Spine, -22f, side * -12f).Set(Bones.ArmOff, 25f, 0f, -side * 20f), 0.3f, h);
                var hold = Lunge(Arm(P(), 30f, 15f, -60f, side, side * 10f).Set(Bones.Spine, -20f, side * -12f), 0.28f, h);
                return Swing("SwordAttack", 0.75f, sk, (0.32f, 0.56f, 0.88f),
                    (0f, idle), (0.28f, windUp), (0.42f, mid), (0.5f, follow), (0.7f, hold), (1f, idle));
            }
            case 2:
            {
                // Thrust: draw the spear back, drive it straight ahead at waist height with a lunge.
                var draw = Arm(P(), -35f, 115f, 10f, side).Set(Bones.Spine, 10f).Set(Bones.ArmOff, 25f, 0f, -side * 12f).Move(h, 0.12f);
                var thrust = Lunge(Arm(P(), 78f, 12f, 0f, side).Set(Bones.Spine, -18f).Set(Bones.ArmOff, -35f, 0f, -side * 12f), 0.45f, h);
                var hold = Lunge(Arm(P(), 76f, 14f, 0f, side).Set(Bones.Spine, -16f), 0.42f, h);
                return Swing("SpearAttack", 0.7f, sk, (0.36f, 0.58f, 0.86f),
                    (0f, idle), (0.3f, draw), (0.42f, thrust), (0.6f, hold), (1f, idle));
            }
            default:
            {
                // Cast: the wand rises overhead and flicks forward to point at the opponent.
                var raise = Arm(P(), 175f, 15f, 10f, side).Set(Bones.Spine, 10f).Set(Bones.Head, -10f).Set(Bones.ArmOff, 40f, 0f, -side * 20f).Move(h, 0.04f);
                var flick = Lunge(Arm(P(), 95f, 0f, -70f, side).Set(Bones.Spine, -12f), 0.15f, h);
                var hold = Lunge(Arm(P(), 92f, 0f, -65f, side).Set(Bones.Spine, -10f), 0.14f, h);
                return Swing("WandAttack", 0.8f, sk, (0.42f, 0.62f, 0.88f),
                    (0f, idle), (0.3f, raise), (0.45f, flick), (0.62f, hold), (1f, idle));
            }
        }
    }

    private static AnimationClip Swing(string name, float length, Skeleton sk, (float Start, float End, float Attack) events, params (float, Pose)[] keys)
    {
        var clip = Build(name, length, false, sk, keys);
        clip.AddEvent(events.Start, DamageCheckStart);
        clip.AddEvent(events.End, DamageCheckEnd);
        clip.AddEvent(events.Attack, AttackEnd);
        return clip;
    }

    /// <summary>Every clip keys every joint and the hips, so switching states always lands on a whole pose.</summary>
    private static AnimationClip Build(string name, float length, bool loop, Skeleton sk, params (float Time, Pose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var rest = new Vector3(0f, sk.PelvisY, 0f);
        clip.SetPositionCurve(Bones.Pelvis, CurveInterpolation.Smooth, keys.Select(k => new Vector3Key(k.Time, rest + k.Pose.Hips)).ToArray());
        foreach (var bone in Bones.Rotated)
        {
            clip.SetEulerCurve(bone, CurveInterpolation.Smooth, keys.Select(k => new Vector3Key(k.Time, k.Pose.Angle(bone))).ToArray());
        }
        return clip;
    }
}
