/*
 * Compares pooled copies of effects and texts with fresh copies of the same template, and checks
 * when a copy may be handed out again. The main theory takes a case from Cases, spoils a used
 * copy, sends it back, takes it again and reads the same state from it and from a fresh one as
 * both play on. Maker supplies the two sides: Pooled goes through the generators' pools, Fresh
 * goes round them. PooledFx.Remove only takes effect as the host steps, so a step always comes
 * between removing a copy and expecting it back. The other tests cover timing, stale removals,
 * draw order, damaged copies and scene reloads.
 */
using System.Globalization;
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Fx;

/// <summary>
/// Hit effects and floating texts come back from their generator's pool: a copy taken again must be
/// indistinguishable from a fresh copy of its template, whatever its last use did to it, and a removal
/// or a scene load must never hand a copy to the wrong use.
/// </summary>
public class FxPoolTests
{
    /// <summary>
    /// Pooled and fresh effects are both put here, so their world positions can be compared
    /// directly.
    /// </summary>
    private static readonly Vector3 Spot = new(2f, 1f, -0.5f);

    /// <summary>What one use may change on a copy (<see cref="Spoil"/>) and how to read it back, on a text or an effect template.</summary>
    public sealed record StateCase(string Template, Action<GameObject> Spoil, Func<GameObject, string> Read);

    private static Transform Child(GameObject obj, string name) => GameUtility.GetFindChildTransform(obj.Transform, name)!;

    /// <summary>
    /// Turns a state into text so that one string comparison covers it, with the invariant culture
    /// to keep numbers alike on any machine. A string array spreads out into the parameters, but a
    /// bool array would count as a single value and print only its type name. That is why the
    /// readers of flags cast to object first, without which they would find every state equal.
    /// </summary>
    private static string F(params object[] values) => string.Join(" | ", values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));

    /// <summary>
    /// Hidden parts are included, since a part left switched off is one of the things a reused copy
    /// might carry over.
    /// </summary>
    private static IEnumerable<T> All<T>(GameObject obj) where T : class => obj.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>
    /// The key is the name shown for the test. Each Read must report whatever its Spoil changes, or
    /// a leftover would go unseen, and the template name must be one that Maker can resolve.
    /// </summary>
    private static readonly Dictionary<string, StateCase> Cases = new()
    {
        ["text root placement"] = new("DAMAGE_HIT",
            o => { o.Transform.LocalPosition = new Vector3(5f, 6f, 1f); o.Transform.LocalScale = new Vector3(2f); o.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f); },
            o => F(o.Transform.LocalPosition, o.Transform.LocalScale, o.Transform.LocalRotation)),
        ["text rectangle"] = new("DAMAGE_HIT",
            o =>
            {
                // The reader prints these same five values. The generator or the screens may set
                // some of them, so they are compared with a fresh text and not with fixed numbers.
                var r = o.GetComponent<RectTransform>()!;
                r.AnchorMin = Vector2.One;
                r.AnchorMax = Vector2.One;
                r.Pivot = Vector2.Zero;
                r.AnchoredPosition = new Vector2(300f, 400f);
                r.SizeDelta = new Vector2(10f, 10f);
            },
            o => { var r = o.GetComponent<RectTransform>()!; return F(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta); }),
        ["text fade"] = new("DAMAGE_HIT", o => o.GetComponent<CanvasGroup>()!.Alpha = 0.2f, o => F(o.GetComponent<CanvasGroup>()!.Alpha)),
        ["text body climb and pop"] = new("DAMAGE_HIT",
            o => { var b = Child(o, "Body"); b.LocalPosition += new Vector3(0f, 50f, 0f); b.LocalScale = new Vector3(3f); },
            o => { var b = Child(o, "Body"); return F(b.LocalPosition, b.LocalScale); }),
        ["text words and colours"] = new("DAMAGE_HIT",
            o =>
            {
                // Only the number's text is changed, but the reader goes over all Text parts of
                // the copy, so a reset that reached the wrong part would show as well.
                var t = Child(o, UtilityTemplates.TextName).GameObject.GetComponent<Text>()!;
                t.Value = "x99";
                t.Color = Color.Red;
                t.FontSize = 10f;
                t.OutlineColor = Color.Green;
            },
            o => F(All<Text>(o).Select(t => F(t.Value, t.Color, t.FontSize, t.OutlineColor, t.OutlineWidth)).ToArray())),
        ["text parts hidden"] = new("DAMAGE_HIT",
            o => { Child(o, UtilityTemplates.TextName).GameObject.SetActive(false); Child(o, UtilityTemplates.HitLabelName).GameObject.SetActive(false); },
            o => F(All<Text>(o).Select(t => t.GameObject.ActiveSelf).Cast<object>().ToArray())),
        ["text lane and life"] = new("DAMAGE_HIT",
            o => { var f = o.GetComponent<FloatingText>()!; f.lifeTime = 9f; f.rise = 500f; },
            o => { var f = o.GetComponent<FloatingText>()!; return F(f.lifeTime, f.rise, f.Placed, f.LaneOffset); }),
        ["coin total image"] = new("COIN_PROP",
            o => { var i = o.GetComponentInChildren<Image>()!; i.Color = Color.Blue; i.FillAmount = 0.3f; i.Sprite = null; },
            o => { var i = o.GetComponentInChildren<Image>(includeInactive: true)!; return F(i.Color, i.FillAmount, i.Sprite?.Name ?? "none"); }),
        ["effect placement"] = new("A01",
            o => { o.Transform.LocalScale = new Vector3(4f); o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f); },
            o => F(o.Transform.Position, o.Transform.Rotation, o.Transform.LocalScale)),
        ["effect particle speed and settings"] = new("A01",
            o => { foreach (var p in All<ParticleSystem>(o)) { p.SimulationSpeed = 0.1f; p.StartColor = Color.Red; p.Looping = true; p.MaxParticles = 2; } },
            o => F(All<ParticleSystem>(o).Select(p => F(p.SimulationSpeed, p.StartColor, p.Looping, p.MaxParticles)).ToArray())),
        ["effect particles and play state"] = new("A01",
            o => { foreach (var p in All<ParticleSystem>(o)) { p.Stop(clear: false); p.Emit(5); } },
            // Counted only while no particle can have died yet: lifetimes are drawn at random.
            o => F(All<ParticleSystem>(o).Select(p => F(p.Time < 0.09f ? p.ParticleCount : -1, p.IsPlaying, p.IsEmitting)).ToArray())),
        ["effect parts hidden"] = new("A01",
            o => o.Transform.GetChild(0).GameObject.SetActive(false),
            o => F(o.Transform.Children.Select(c => c.GameObject.ActiveSelf).Cast<object>().ToArray())),
        ["mark ring motion"] = new("ENEMY_PROJECTILES_MARK",
            o => { var ring = Child(o, "Target Ring"); ring.LocalScale = new Vector3(9f); ring.LocalEulerAngles = new Vector3(0f, 77f, 0f); ring.GameObject.GetComponent<FxMotion>()!.pulse = 2f; },
            o => { var ring = Child(o, "Target Ring"); return F(ring.LocalPosition, ring.LocalScale, ring.LocalRotation, ring.GameObject.GetComponent<FxMotion>()!.pulse); }),
        ["mark material"] = new("ENEMY_PROJECTILES_MARK",
            o => { foreach (var r in All<MeshRenderer>(o)) { r.Material.Color = Color.Green; r.Enabled = false; } },
            o => F(All<MeshRenderer>(o).Select(r => F(r.SharedMaterial!.Color, r.HasMaterialInstance, r.Enabled)).ToArray())),
    };

    /// <summary>
    /// Only the names are handed to the theory, and the test looks up the delegates by name. A new
    /// entry in Cases becomes a test without a change here.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    private static Transform Canvas(EngineHost host, string name)
    {
        var go = new GameObject(host, name) { Layer = Layers.UI };
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>();
        // The stretched child is returned and not the canvas object, so callers that need the
        // whole canvas have to go up through Transform.Root.
        return RectTransform.Create("Popup", go.Transform).Stretch().Transform;
    }

    /// <summary>Texts are made as the battle makes them, on canvases of their own so their lanes do not meet.</summary>
    private sealed class Maker
    {
        private readonly FxTestBed bed;
        private readonly Transform pooledCanvas;
        private readonly Transform freshCanvas;

        public Maker(FxTestBed bed)
        {
            this.bed = bed;
            pooledCanvas = Canvas(bed.Host, "pooled");
            freshCanvas = Canvas(bed.Host, "fresh");
        }

        /// <summary>
        /// The name is tried as a utility type first, then as the mark effect, and otherwise taken
        /// as an enemy type: "DAMAGE_HIT" gives a text, "A01" an enemy's hit effect. The effects
        /// get a life of 5 s, longer than the state theory runs, so none of them goes back by
        /// itself during it.
        /// </summary>
        public GameObject Pooled(string template) => Enum.TryParse<E_UTILITY_TYPE>(template, out var u)
            ? bed.Utilities.CreatePooledUtility(u, pooledCanvas)!
            : template == nameof(E_EFFECT_TYPE.ENEMY_PROJECTILES_MARK)
                ? bed.Effects.CreateEffect(E_EFFECT_TYPE.ENEMY_PROJECTILES_MARK, Spot, 5f)!
                : bed.Effects.CreateEnemyDamageEffect(Enum.Parse<E_ENEMY_TYPE>(template), Spot, 5f)!;

        /// <summary>
        /// Gives a copy that has never been in a pool, as the yardstick for a reused one.
        /// </summary>
        public GameObject Fresh(string template)
        {
            if (Enum.TryParse<E_UTILITY_TYPE>(template, out var u))
            {
                return bed.Utilities.CreateUtility(u, freshCanvas)!;
            }
            var prefab = template == nameof(E_EFFECT_TYPE.ENEMY_PROJECTILES_MARK)
                ? bed.Effects.effectPrefabs[(int)E_EFFECT_TYPE.ENEMY_PROJECTILES_MARK]!
                : bed.Effects.enemyDamageEffectPrefab[(int)Enum.Parse<E_ENEMY_TYPE>(template)]!;
            // Instantiating the template directly skips the generator, so the position has to be
            // set by hand and no removal is scheduled. A test that wants this copy gone must
            // destroy it itself.
            var copy = bed.Host.Instantiate(prefab, bed.Layer(E_GAME_LAYER.EFFECT), worldPositionStays: true);
            copy.Transform.Position = Spot;
            return copy;
        }
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_copy_taken_again_carries_nothing_over_from_its_last_use(string name)
    {
        var c = Cases[name];
        using var bed = new FxTestBed();
        var make = new Maker(bed);
        var used = make.Pooled(c.Template);
        // The first use runs for a while before it is spoiled, so its tweens, motion and particles
        // are already under way and have something to carry over.
        bed.Host.RunFor(0.2f);
        c.Spoil(used);
        PooledFx.Remove(used);
        // Remove is only a request until the host steps, and without this frame the next call
        // could not get the same copy.
        bed.Host.Step(FxTestBed.Frame);
        Assert.False(used.ActiveInHierarchy);

        // Both copies are made with no step between them, so they have the same age in each
        // comparison that follows.
        var reused = make.Pooled(c.Template);
        var fresh = make.Fresh(c.Template);
        // Without this the comparison could pass by comparing two fresh copies, which would prove
        // nothing about the reset.
        Assert.Same(used, reused);
        Assert.NotSame(fresh, reused);
        // The same at once and as both live on: their tweens, motion and particles start over alike.
        Assert.Equal(c.Read(fresh), c.Read(reused));
        bed.Host.Step(FxTestBed.Frame);
        Assert.Equal(c.Read(fresh), c.Read(reused));
        // Reading again at intervals catches state that looks right at first but drifts, such as a
        // tween that went on from its old place.
        for (int i = 0; i < 4; i++)
        {
            bed.Host.RunFor(0.1f);
            Assert.Equal(c.Read(fresh), c.Read(reused));
        }
    }

    [Fact]
    public void A_copy_goes_back_in_the_frame_a_fresh_copy_would_be_destroyed_and_is_drawn_until_then()
    {
        using var bed = new FxTestBed();
        var make = new Maker(bed);
        var pooled = make.Pooled("A01");
        var fresh = make.Fresh("A01");
        // The same 5 s that Maker gives the pooled copy, asked for in the same frame, so both are
        // due together.
        GameObject.Destroy(fresh, 5f);
        int frames = 0;
        // The loop ends when the fresh copy converts to false. The limit of 1000 frames turns a
        // copy that never goes into a failed check and not an endless test.
        while (fresh && frames < 1000)
        {
            Assert.True(pooled.ActiveInHierarchy);
            bed.Host.Step(FxTestBed.Frame);
            frames++;
        }
        Assert.False(fresh);
        Assert.False(pooled.ActiveInHierarchy);
        // The copy is hidden but not destroyed, and it counts as idle under the template it was
        // made from, which is the key the pool uses.
        Assert.True(pooled);
        Assert.Equal(1, bed.Effects.Pool.IdleCount(bed.Effects.enemyDamageEffectPrefab[(int)E_ENEMY_TYPE.A01]!));
    }

    [Fact]
    public void A_removal_asked_for_by_an_earlier_use_never_takes_a_later_one()
    {
        using var bed = new FxTestBed();
        var first = bed.Effects.CreateEnemyDamageEffect(E_ENEMY_TYPE.A01, Spot, 1f)!;
        // Its creator takes it away early; the generator's own removal at 1 s is still pending.
        PooledFx.Remove(first);
        bed.Host.Step(FxTestBed.Frame);
        // Same object, second use: the first use's removal is due at 1 s, while this use should
        // last for 3 s.
        var second = bed.Effects.CreateEnemyDamageEffect(E_ENEMY_TYPE.A01, Spot, 3f)!;
        Assert.Same(first, second);

        // This goes past the old deadline at 1 s, which must not touch the second use. The next
        // run brings it to 3.1 s, past its own life of 3.
        bed.Host.RunFor(1.5f);
        Assert.True(second.ActiveInHierarchy);
        bed.Host.RunFor(1.6f);
        Assert.False(second.ActiveInHierarchy);

        // A part hidden by a pending request of the earlier use likewise stays with the next one.
        var text = bed.Utilities.CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, Canvas(bed.Host, "c"))!;
        var number = Child(text, UtilityTemplates.TextName).GameObject;
        // Hiding the number is due in 0.3 s, but the whole text goes back first. The 0.4 s run
        // below passes that moment during the next use, when the number must stay visible.
        PooledFx.RemovePart(text, number, 0.3f);
        PooledFx.Remove(text);
        bed.Host.Step(FxTestBed.Frame);
        var again = bed.Utilities.CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, text.Transform.Parent)!;
        Assert.Same(text, again);
        bed.Host.RunFor(0.4f);
        Assert.True(number.ActiveInHierarchy);
    }

    [Fact]
    public void A_text_taken_again_is_drawn_over_the_texts_already_shown()
    {
        using var bed = new FxTestBed();
        var canvas = Canvas(bed.Host, "c");
        var a = bed.Utilities.CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, canvas)!;
        var b = bed.Utilities.CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, canvas)!;
        PooledFx.Remove(a);
        bed.Host.Step(FxTestBed.Frame);
        var c = bed.Utilities.CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, canvas)!;

        Assert.Same(a, c);
        // The reused text is the same object as a but now comes last. Had it kept its old place
        // among the children, the order would be c, b.
        Assert.Equal(new[] { b, c }, canvas.Children.Select(t => t.GameObject));
    }

    [Fact]
    public void A_copy_destroyed_or_reshaped_by_someone_else_is_never_taken_again()
    {
        using var bed = new FxTestBed();
        var canvas = Canvas(bed.Host, "c");
        var destroyed = bed.Utilities.CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, canvas)!;
        PooledFx.Remove(destroyed);
        bed.Host.Step(FxTestBed.Frame);
        // The copy is destroyed while it lies idle in the pool, so the pool has to notice this
        // when it is next asked for one.
        GameObject.Destroy(destroyed);
        bed.Host.Step(FxTestBed.Frame);

        var next = bed.Utilities.CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, canvas)!;
        Assert.NotSame(destroyed, next);
        Assert.True(next.ActiveInHierarchy);

        // A copy that lost a part is no longer its template's shape: it is thrown away, not reset.
        GameObject.Destroy(Child(next, UtilityTemplates.HitLabelName).GameObject);
        PooledFx.Remove(next);
        bed.Host.Step(FxTestBed.Frame);
        var third = bed.Utilities.CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, canvas)!;
        Assert.NotSame(next, third);
        // The new copy has the part that the discarded one lost, so it was made from the intact
        // template.
        Assert.NotNull(Child(third, UtilityTemplates.HitLabelName));
        // The discarded copy is checked after one more frame, so it does not matter whether the
        // pool drops it when it is removed or when the next one is taken.
        bed.Host.Step(FxTestBed.Frame);
        Assert.False(next);
    }

    /// <summary>A scene with the layer parents and the generators, as the game scene has them.</summary>
    private static void BuildFxScene(EngineHost host)
    {
        var layers = new GameObject(host, "LayerManager").AddComponent<LayerManager>();
        // One parent is added per layer, in the order of the enum's values, and they are in place
        // before the generators are built.
        foreach (var layer in Enum.GetValues<E_GAME_LAYER>())
        {
            layers.gameLayer.Add(new GameObject(host, layer.ToString()).Transform);
        }
        new GameObject(host, "Sun").AddComponent<Light>();
        FxContent.Build(host);
    }

    [Fact]
    public void A_copy_set_aside_or_due_back_while_its_scene_reloads_is_never_taken_again()
    {
        // This test needs a scene that can be loaded a second time, so it sets up its own host
        // with BuildFxScene registered as scene 0 instead of using the bed.
        using var host = new EngineHost(seed: 3) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        host.Scenes.Register(0, "fx", BuildFxScene);
        host.Scenes.LoadSceneNow(0);
        host.Step(FxTestBed.Frame);

        // One already back in the pool, one whose time is up in the very frame the scene reloads.
        var idle = EffectGenerator.Of(host).CreateEnemyDamageEffect(E_ENEMY_TYPE.A01, Spot, 0.05f)!;
        // Well past the life of 0.05 s, so the copy is certainly back in the pool before it is
        // taken again.
        host.RunFor(0.2f);
        Assert.False(idle.ActiveInHierarchy);
        var due = EffectGenerator.Of(host).CreateEnemyDamageEffect(E_ENEMY_TYPE.A01, Spot, 0.1f)!;
        // One object plays both parts: it has been set aside once, and is now out again and due
        // back in 0.1 s.
        Assert.Same(idle, due);
        var text = UtilityGenerator.Of(host).CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, Canvas(host, "c"))!;
        // Keeping the canvas root through the load means the text is not destroyed with the scene,
        // unlike the effect. Only the pool's own bookkeeping can then keep it from being reused.
        GameObject.DontDestroyOnLoad(text.Transform.Root.GameObject);
        PooledFx.Remove(text, 0.1f);
        var oldEffects = EffectGenerator.Of(host);
        // Time stops one frame short of the 0.1 s at which both copies are due. The load is asked
        // for next, so the following step has to deal with the removals and the reload together.
        host.RunFor(0.1f - FxTestBed.Frame);
        host.Scenes.LoadScene(0);
        host.Step(FxTestBed.Frame);

        Assert.False(oldEffects);
        Assert.False(due);
        // The generator is looked up again because the old one was destroyed with its scene, and
        // the new one starts with a pool of its own.
        var after = EffectGenerator.Of(host).CreateEnemyDamageEffect(E_ENEMY_TYPE.A01, Spot, 1f)!;
        Assert.NotSame(due, after);
        Assert.True(after.ActiveInHierarchy);
        // A text on a canvas that outlives the scene is not handed out by the next scene's pool either.
        var nextText = UtilityGenerator.Of(host).CreatePooledUtility(E_UTILITY_TYPE.DAMAGE_HIT, text.Transform.Parent)!;
        Assert.NotSame(text, nextText);
    }
}
