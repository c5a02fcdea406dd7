/*
 * Asks the effect generator for effects of each kind and follows them over simulated time: created
 * at a point or on a parent, emitting, then gone. An effect made at a point is set aside inactive
 * when its life ends, so those tests check ActiveInHierarchy, while one made on a parent is
 * destroyed, so its test checks the object itself. Time checks run to just before and just after
 * the moment in question, because the host advances in frames.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Fx;

/// <summary>Every effect the game asks for exists, lands where it is asked, emits, and goes when its time is up.</summary>
public class EffectGeneratorTests
{
    /// <summary>
    /// No value is filtered here, unlike the two lists below, so each value of this enum must have
    /// a template.
    /// </summary>
    public static TheoryData<E_EFFECT_TYPE> EffectTypes => new(Enum.GetValues<E_EFFECT_TYPE>());

    public static TheoryData<E_SKETCH_EFFECT_TYPE> SketchEffectTypes => new(Enum.GetValues<E_SKETCH_EFFECT_TYPE>().Where(t => t != E_SKETCH_EFFECT_TYPE.MAX));

    public static TheoryData<E_ENEMY_TYPE> EnemyTypes => new(Enum.GetValues<E_ENEMY_TYPE>().Where(t => t != E_ENEMY_TYPE.MAX));

    [Theory]
    [MemberData(nameof(EffectTypes))]
    public void EveryEffectTypeIsAParticleEffectUnderTheEffectLayerAtThePoint(E_EFFECT_TYPE type)
    {
        using var bed = new FxTestBed();
        // A life of 0 means no timed removal for this enum, so the effect is still there for the
        // checks that follow.
        var effect = bed.Effects.CreateEffect(type, FxTestBed.Somewhere, 0f);

        Assert.NotNull(effect);
        Assert.Equal(type.ToString(), effect!.Name);
        Assert.Same(bed.Layer(E_GAME_LAYER.EFFECT), effect.Transform.Parent);
        Assert.Equal(FxTestBed.Somewhere, effect.Transform.Position);
        // Inactive children are included, so a part that is switched on later already has the
        // right layer.
        Assert.All(effect.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(Layers.Effect, t.GameObject.Layer));
        Assert.NotEmpty(effect.GetComponentsInChildren<ParticleSystem>());
        bed.Host.RunFor(0.1f);
        Assert.True(FxTestBed.LiveParticles(effect) > 0);
    }

    [Theory]
    [InlineData(E_EFFECT_TYPE.DAMAGE, 3f)]
    [InlineData(E_EFFECT_TYPE.UPGRADE, 1f)]
    [InlineData(E_EFFECT_TYPE.DAMAGE_COUNTER, 4f)]
    [InlineData(E_EFFECT_TYPE.ENEMY_PROJECTILES_MARK, 1.6f)]
    public void TimedEffectsRemoveThemselvesWhenTheirLifeEnds(E_EFFECT_TYPE type, float life)
    {
        using var bed = new FxTestBed();
        var effect = bed.Effects.CreateEffect(type, FxTestBed.Somewhere, life);

        // Gone is set aside in the generator's pool: no longer shown, nothing of it left on the layer.
        bed.Host.RunFor(life - 0.1f);
        Assert.True(effect!.ActiveInHierarchy);
        // The two runs add up to 0.1 s past the end. DAMAGE with a life of 3 is still shown at 2.9
        // s and must be gone at 3.1 s.
        bed.Host.RunFor(0.2f);
        Assert.False(effect.ActiveInHierarchy);
        Assert.DoesNotContain(bed.Layer(E_GAME_LAYER.EFFECT).Children, c => c.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(E_EFFECT_TYPE.ENEMY_BOSS_AURA)]
    [InlineData(E_EFFECT_TYPE.PINCH_STATE)]
    [InlineData(E_EFFECT_TYPE.COUNTER_STATE)]
    [InlineData(E_EFFECT_TYPE.PINCH_STAGE_HP)]
    public void PermanentAurasStayOnTheirParentsOriginAndKeepEmitting(E_EFFECT_TYPE type)
    {
        using var bed = new FxTestBed();
        var holder = new GameObject(bed.Host, "pelvis");
        holder.Transform.Position = new Vector3(4f, 1f, 2f);
        // A holder that is moved and scaled shows whether the aura takes its parent's space: its
        // local values must stay at zero and one, so it grows with the holder.
        holder.Transform.LocalScale = new Vector3(1.4f);

        var aura = bed.Effects.CreateEffect(type, holder.Transform, 0f)!;
        Assert.Same(holder.Transform, aura.Transform.Parent);
        Assert.Equal(Vector3.Zero, aura.Transform.LocalPosition);
        Assert.Equal(Vector3.One, aura.Transform.LocalScale);
        Assert.Equal(holder.Transform.Position, aura.Transform.Position);

        bed.Host.RunFor(12f);
        // A destroyed object converts to false, so this fails if the aura was removed at any time
        // in the 12 seconds.
        Assert.True(aura);
        Assert.True(FxTestBed.LiveParticles(aura) > 0);
    }

    [Fact]
    public void AParentedEffectWithALifeGoesAfterIt()
    {
        using var bed = new FxTestBed();
        var holder = new GameObject(bed.Host, "holder");
        var effect = bed.Effects.CreateEffect(E_EFFECT_TYPE.UPGRADE, holder.Transform, 1f);
        bed.Host.RunFor(1.1f);
        // The effect is really destroyed here, not just hidden as the pooled ones are, and its
        // parent must survive that.
        Assert.False(effect);
        Assert.True(holder);
    }

    [Fact]
    public void ADelayedEffectAppearsAfterTheDelayAndLivesItsTime()
    {
        using var bed = new FxTestBed();
        var layer = bed.Layer(E_GAME_LAYER.EFFECT);
        bed.Effects.CreateEffectDelay(E_EFFECT_TYPE.DAMAGE, FxTestBed.Somewhere, 0.5f, 1f);

        // The delay is 0.5 s: nothing may exist at 0.4 s, and exactly one effect at 0.6 s. Its
        // life of 1 s then ends at about 1.5 s, so it is gone when the last run reaches 1.7 s.
        bed.Host.RunFor(0.4f);
        Assert.Empty(layer.Children);
        bed.Host.RunFor(0.2f);
        var effect = Assert.Single(layer.Children).GameObject;
        Assert.Equal(FxTestBed.Somewhere, effect.Transform.Position);
        bed.Host.RunFor(1.1f);
        Assert.False(effect.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(SketchEffectTypes))]
    public void EverySummonedWeaponHasItsEffectAndItAlwaysGoes(E_SKETCH_EFFECT_TYPE type)
    {
        using var bed = new FxTestBed();
        var effect = bed.Effects.CreateEffect(type, FxTestBed.Somewhere, 3f)!;
        Assert.Equal(type.ToString(), effect.Name);
        Assert.Same(bed.Layer(E_GAME_LAYER.EFFECT), effect.Transform.Parent);
        bed.Host.RunFor(0.1f);
        Assert.True(FxTestBed.LiveParticles(effect) > 0);
        // With the 0.1 s already run this reaches 3.1 s, just past the life of 3.
        bed.Host.RunFor(3f);
        Assert.False(effect.ActiveInHierarchy);

        // A life of 0 still removes it, at the end of the frame.
        var instant = bed.Effects.CreateEffect(type, FxTestBed.Somewhere, 0f)!;
        // One frame is enough. For summoned weapons a life of 0 is a real life, where the other
        // effect enum treats it as unlimited.
        bed.Host.Step(FxTestBed.Frame);
        Assert.False(instant.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(EnemyTypes))]
    public void EveryEnemyKindHasItsHitEffectAndItGoesAfterItsLife(E_ENEMY_TYPE type)
    {
        using var bed = new FxTestBed();
        var effect = bed.Effects.CreateEnemyDamageEffect(type, FxTestBed.Somewhere, 4f)!;
        Assert.Equal(type.ToString(), effect.Name);
        Assert.Equal(FxTestBed.Somewhere, effect.Transform.Position);
        bed.Host.RunFor(0.1f);
        Assert.True(FxTestBed.LiveParticles(effect) > 0);
        // Together with the first 0.1 s this reaches 3.9 s of a life of 4, and the next run
        // crosses it.
        bed.Host.RunFor(3.8f);
        Assert.True(effect.ActiveInHierarchy);
        bed.Host.RunFor(0.2f);
        Assert.False(effect.ActiveInHierarchy);
    }

    [Fact]
    public void AnEmptyOrMissingTemplateGivesNoEffect()
    {
        using var bed = new FxTestBed();
        bed.Effects.effectPrefabs[(int)E_EFFECT_TYPE.UPGRADE] = null;
        // Dropping the last entry leaves BONUS pointing past the end of the list, while UPGRADE
        // above points at an entry that is null.
        bed.Effects.enemyDamageEffectPrefab.RemoveAt(bed.Effects.enemyDamageEffectPrefab.Count - 1);

        Assert.Null(bed.Effects.CreateEffect(E_EFFECT_TYPE.UPGRADE, FxTestBed.Somewhere, 1f));
        // The overload that takes a parent is tried as well, as it must refuse an empty template
        // just like the one that takes a point.
        Assert.Null(bed.Effects.CreateEffect(E_EFFECT_TYPE.UPGRADE, bed.Layer(E_GAME_LAYER.CHARACTER), 0f));
        Assert.Null(bed.Effects.CreateEnemyDamageEffect(E_ENEMY_TYPE.BONUS, FxTestBed.Somewhere, 4f));
        Assert.Null(bed.Effects.CreateEffect(E_SKETCH_EFFECT_TYPE.MAX, FxTestBed.Somewhere, 1f));
        Assert.Empty(bed.Layer(E_GAME_LAYER.EFFECT).Children);
    }

    [Fact]
    public void TemplatesStayOutOfTheSceneAndCopiesDoNotShareEmitters()
    {
        using var bed = new FxTestBed();
        // Both copies have a life of 0, so neither goes back to the pool and the second cannot be
        // the first one reused.
        var a = bed.Effects.CreateEffect(E_EFFECT_TYPE.DAMAGE, FxTestBed.Somewhere, 0f)!;
        var b = bed.Effects.CreateEffect(E_EFFECT_TYPE.DAMAGE, FxTestBed.Somewhere + Vector3.UnitX, 0f)!;
        bed.Host.RunFor(0.1f);

        Assert.True(bed.Effects.effectPrefabs[0]!.IsTemplate);
        Assert.Equal(0, FxTestBed.LiveParticles(bed.Effects.effectPrefabs[0]!));
        var pa = a.GetComponentInChildren<ParticleSystem>()!;
        var pb = b.GetComponentInChildren<ParticleSystem>()!;
        // If copies shared this object, a change to the bursts of one would show in the other and
        // in the template.
        Assert.NotSame(pa.Bursts, pb.Bursts);
        Assert.True(pa.ParticleCount > 0 && pb.ParticleCount > 0);
    }
}
