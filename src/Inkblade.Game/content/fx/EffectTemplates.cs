using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;
using static Inkblade.Game.Content.ParticleKit;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

/// <summary>
/// The particle effects of the game, built as templates: the fixed effects, one per summoned weapon's
/// theme, and one hit effect per enemy kind. Emitters never destroy themselves; the generator removes
/// a timed effect whole when its life ends.
/// </summary>
internal static class EffectTemplates
{
    /// <summary>Indexed by <see cref="E_EFFECT_TYPE"/>.</summary>
    public static List<GameObject?> Effects() => new()
    {
        Damage(),
        Upgrade(),
        BossAura(),
        CounterFlash(),
        PinchAura(),
        CounterSign(),
        ProjectileMark(),
        PinchHp(),
    };

    /// <summary>A hit on the player: a white flash, hot sparks and a splash of red ink.</summary>
    private static GameObject Damage()
    {
        var root = Root("DAMAGE");
        Burst(root, "Flash", 1, new Color(1f, 1f, 0.9f, 0.9f), 0f, 0.14f, 1.3f, endSize: 1.7f);
        Burst(root, "Sparks", 22, Rgb(255, 214, 90), new FloatRange(4f, 8f), new FloatRange(0.2f, 0.45f), new FloatRange(0.08f, 0.16f),
            gravity: 0.6f);
        Burst(root, "Splash", 10, Rgb(214, 32, 40), new FloatRange(1.5f, 3.5f), new FloatRange(0.4f, 0.7f), new FloatRange(0.18f, 0.3f),
            gravity: 1.5f, endSize: 0.4f);
        return root;
    }

    /// <summary>An upgrade bought: a golden ring, a rising green-gold column and lingering glitter.</summary>
    private static GameObject Upgrade()
    {
        var root = Root("UPGRADE");
        Burst(root, "Ring", 30, Rgb(255, 210, 70), new FloatRange(3f, 4f), new FloatRange(0.35f, 0.5f), 0.12f, radius: 0.05f,
            position: new Vector3(0f, 0.3f, 0f));
        Stream(root, "Column", 70f, Rgb(150, 255, 120), new FloatRange(2f, 4f), new FloatRange(0.4f, 0.7f), new FloatRange(0.1f, 0.2f),
            radius: 0.6f, duration: 0.5f, euler: Upward);
        Burst(root, "Glitter", 14, new Color(1f, 1f, 0.92f, 0.9f), 0.3f, new FloatRange(0.6f, 0.9f), 0.2f, radius: 0.8f,
            position: new Vector3(0f, 1f, 0f));
        return root;
    }

    /// <summary>A boss's standing aura: dark crimson flames and embers rising from a turning rune ring.</summary>
    private static GameObject BossAura()
    {
        var root = Root("ENEMY_BOSS_AURA");
        Stream(root, "Flames", 36f, new Color(0.55f, 0.08f, 0.3f, 0.55f), new FloatRange(0.8f, 1.6f), new FloatRange(0.7f, 1.1f),
            new FloatRange(0.45f, 0.7f), radius: 0.9f, endSize: 0.2f, euler: Upward);
        Stream(root, "Embers", 12f, Rgb(255, 120, 60), new FloatRange(1.5f, 2.5f), new FloatRange(0.8f, 1.2f), new FloatRange(0.08f, 0.12f),
            radius: 0.7f, euler: Upward);
        var ring = Flat(root, "Rune Ring", Ring, 2.4f, new Color(0.75f, 0.1f, 0.35f, 0.6f), new Vector3(0f, 0.02f, 0f));
        ring.GameObject.AddComponent<FxMotion>().spin = new Vector3(0f, 40f, 0f);
        return root;
    }

    /// <summary>A countered hit: a big flash, a blue shock ring and tumbling gold stars.</summary>
    private static GameObject CounterFlash()
    {
        var root = Root("DAMAGE_COUNTER");
        Burst(root, "Flash", 1, new Color(1f, 1f, 0.8f, 0.95f), 0f, 0.18f, 2.2f, endSize: 1.6f);
        Burst(root, "Shock", 36, Rgb(110, 215, 255), new FloatRange(7f, 8f), new FloatRange(0.22f, 0.3f), 0.18f, radius: 0.05f);
        Burst(root, "Stars", 12, Rgb(255, 220, 80), new FloatRange(2f, 4f), new FloatRange(0.5f, 0.8f), new FloatRange(0.25f, 0.35f),
            gravity: 0.8f, endSize: 0.3f);
        return root;
    }

    /// <summary>The player in a pinch: a red haze about the body with wisps rising off it.</summary>
    private static GameObject PinchAura()
    {
        var root = Root("PINCH_STATE");
        Stream(root, "Haze", 22f, new Color(1f, 0.15f, 0.1f, 0.35f), new FloatRange(0.2f, 0.5f), new FloatRange(0.6f, 0.9f),
            new FloatRange(0.45f, 0.7f), ParticleShape.Sphere, 0.45f, endSize: 1.3f);
        Stream(root, "Wisps", 10f, Rgb(255, 100, 80), new FloatRange(1f, 1.8f), new FloatRange(0.5f, 0.8f), 0.12f, radius: 0.35f,
            euler: Upward);
        return root;
    }

    /// <summary>An enemy's counter window: a gold glow ringed with sparkles.</summary>
    private static GameObject CounterSign()
    {
        var root = Root("COUNTER_STATE");
        Stream(root, "Sparkles", 28f, Rgb(255, 230, 80), 0f, new FloatRange(0.35f, 0.5f), new FloatRange(0.2f, 0.3f), ParticleShape.Sphere,
            0.7f);
        Stream(root, "Glow", 6f, new Color(1f, 0.85f, 0.3f, 0.25f), 0f, 0.5f, 1.4f, ParticleShape.Sphere, 0.1f, endSize: 1.2f);
        return root;
    }

    /// <summary>Where a wand's shot will land: a pulsing red target ring with sparks rising off it.</summary>
    private static GameObject ProjectileMark()
    {
        var root = Root("ENEMY_PROJECTILES_MARK");
        var ring = Flat(root, "Target Ring", Ring, 1.4f, new Color(1f, 0.2f, 0.2f, 0.8f), new Vector3(0f, 0.02f, 0f));
        var motion = ring.GameObject.AddComponent<FxMotion>();
        motion.spin = new Vector3(0f, 90f, 0f);
        motion.pulse = 0.12f;
        motion.pulseSpeed = 2.5f;
        Flat(root, "Target Fill", FlatDisc, 1.1f, new Color(1f, 0.3f, 0.2f, 0.3f), new Vector3(0f, 0.01f, 0f));
        Stream(root, "Sparks", 24f, Rgb(255, 90, 70), new FloatRange(0.8f, 1.4f), new FloatRange(0.4f, 0.6f), new FloatRange(0.1f, 0.16f),
            radius: 0.6f, euler: Upward);
        return root;
    }

    /// <summary>Flames licking along the hit-point bar; the bar's holder turns the emitter's +Z upwards.</summary>
    private static GameObject PinchHp()
    {
        var root = Root("PINCH_STAGE_HP");
        var flames = Stream(root, "Flames", 26f, Rgb(255, 96, 50), new FloatRange(0.4f, 0.8f), new FloatRange(0.4f, 0.6f),
            new FloatRange(0.08f, 0.14f), ParticleShape.Box);
        flames.BoxSize = new Vector3(1f, 0.12f, 0.05f);
        var glow = Stream(root, "Glow", 8f, new Color(1f, 0.2f, 0.15f, 0.3f), 0.1f, 0.5f, 0.5f, ParticleShape.Box, endSize: 1.4f);
        glow.BoxSize = new Vector3(1f, 0.1f, 0.02f);
        return root;
    }

    private sealed record Theme(string Name, Color Main, Color Accent, float Gravity, FloatRange Speed, FloatRange Size, int Count,
        float AccentGravity = 0f);

    // One look per summoned weapon, in E_SKETCH_EFFECT_TYPE order.
    private static readonly Theme[] SketchThemes =
    {
        new("CAR", new Color(0.6f, 0.6f, 0.66f, 0.7f), Rgb(255, 150, 40), -0.1f, new FloatRange(1f, 2f), new FloatRange(0.35f, 0.55f), 10, 0.8f),
        new("CARROT", Rgb(255, 128, 26), Rgb(80, 190, 60), 1.2f, new FloatRange(2.5f, 4.5f), new FloatRange(0.14f, 0.24f), 16, 0.2f),
        new("LEAF", Rgb(90, 190, 64), Rgb(190, 230, 80), 0.15f, new FloatRange(1.5f, 3f), new FloatRange(0.18f, 0.28f), 18, 0.1f),
        new("HEART", Rgb(255, 100, 150), new Color(1f, 1f, 1f, 0.9f), -0.3f, new FloatRange(1.5f, 3f), new FloatRange(0.2f, 0.32f), 14),
        new("FORK", Rgb(218, 224, 240), Rgb(150, 200, 255), 0.4f, new FloatRange(5f, 8f), new FloatRange(0.08f, 0.14f), 24),
        new("KEY", Rgb(255, 208, 64), new Color(1f, 1f, 0.9f, 0.9f), 0.5f, new FloatRange(3f, 5f), new FloatRange(0.12f, 0.2f), 20),
        new("GHOST", new Color(0.8f, 0.9f, 1f, 0.5f), Rgb(140, 240, 255), -0.2f, new FloatRange(0.6f, 1.4f), new FloatRange(0.4f, 0.7f), 10, -0.1f),
        new("ROSE", Rgb(216, 20, 46), Rgb(40, 120, 50), 0.3f, new FloatRange(1.5f, 3f), new FloatRange(0.18f, 0.26f), 18, 0.6f),
        new("BANANA", Rgb(255, 228, 50), Rgb(140, 90, 26), 1f, new FloatRange(2.5f, 4.5f), new FloatRange(0.12f, 0.22f), 18, 1.2f),
        new("BUTTERFLY", Rgb(76, 152, 255), Rgb(255, 128, 216), -0.05f, new FloatRange(1.2f, 2.4f), new FloatRange(0.2f, 0.3f), 14, -0.05f),
        new("GUITAR", Rgb(152, 76, 230), Rgb(255, 208, 64), -0.25f, new FloatRange(1.5f, 2.5f), new FloatRange(0.2f, 0.3f), 12, 0.3f),
        // Sparks drawn in to the point of impact, like filings to a magnet.
        new("MAGNET", Rgb(242, 50, 50), Rgb(50, 115, 255), 0f, new FloatRange(-3f, -2f), new FloatRange(0.12f, 0.2f), 24),
    };

    /// <summary>Indexed by <see cref="E_SKETCH_EFFECT_TYPE"/>: a flash in the weapon's colour, its main bits and an accent.</summary>
    public static List<GameObject?> SketchEffects() => SketchThemes.Select(t =>
    {
        var root = Root(t.Name);
        Burst(root, "Flash", 1, Color.Lerp(t.Main, Color.White, 0.6f).WithAlpha(0.85f), 0f, 0.16f, 1.6f, endSize: 1.5f);
        bool inward = t.Speed.Max < 0f;
        Burst(root, "Bits", t.Count, t.Main, t.Speed, new FloatRange(0.5f, 0.9f), t.Size, radius: inward ? 1.5f : 0.15f, gravity: t.Gravity,
            endSize: inward ? 0.2f : 0.3f);
        Burst(root, "Accent", t.Count / 2 + 4, t.Accent, new FloatRange(MathF.Abs(t.Speed.Min) * 0.6f, MathF.Abs(t.Speed.Max)),
            new FloatRange(0.4f, 0.7f), t.Size.Lerp(0.5f) * 0.7f, radius: 0.2f, gravity: t.AccentGravity);
        return (GameObject?)root;
    }).ToList();

    private sealed record EnemyInk(string Name, Color Ink, Color Spark);

    // Each enemy kind bleeds its own ink colour, in E_ENEMY_TYPE order.
    private static readonly EnemyInk[] EnemyInks =
    {
        new("A01", Rgb(40, 44, 70), Rgb(255, 236, 150)),
        new("A02", Rgb(60, 160, 70), Rgb(220, 255, 160)),
        new("B01", Rgb(240, 120, 30), Rgb(255, 230, 120)),
        new("B02", Rgb(130, 60, 190), Rgb(230, 190, 255)),
        new("C01", Rgb(20, 160, 170), Rgb(190, 255, 250)),
        new("C02", Rgb(190, 20, 50), Rgb(255, 200, 170)),
        new("BONUS", Rgb(255, 200, 40), Rgb(255, 255, 255)),
    };

    /// <summary>Indexed by <see cref="E_ENEMY_TYPE"/>: a flash, sparks and a splat of the enemy's ink; the gift box throws confetti.</summary>
    public static List<GameObject?> EnemyHitEffects() => EnemyInks.Select(e =>
    {
        var root = Root(e.Name);
        Burst(root, "Flash", 1, new Color(1f, 1f, 0.95f, 0.85f), 0f, 0.12f, 1.2f, endSize: 1.6f);
        Burst(root, "Sparks", 16, e.Spark, new FloatRange(4f, 7f), new FloatRange(0.2f, 0.4f), new FloatRange(0.08f, 0.14f), gravity: 0.5f);
        Burst(root, "Ink", 12, e.Ink, new FloatRange(1.5f, 3.5f), new FloatRange(0.45f, 0.75f), new FloatRange(0.18f, 0.32f), gravity: 1.6f,
            endSize: 0.4f);
        if (e.Name == nameof(E_ENEMY_TYPE.BONUS))
        {
            Burst(root, "Confetti Pink", 12, Rgb(255, 110, 170), new FloatRange(2.5f, 5f), new FloatRange(0.8f, 1.2f), 0.14f, gravity: 0.5f);
            Burst(root, "Confetti Blue", 12, Rgb(80, 170, 255), new FloatRange(2.5f, 5f), new FloatRange(0.8f, 1.2f), 0.14f, gravity: 0.5f);
        }
        return (GameObject?)root;
    }).ToList();
}
