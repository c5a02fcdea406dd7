/*
 * Guards the contract between the fighter models and the character code, which finds children,
 * animator states, parameters and clips by name. The theories build each template through
 * FighterCases and look those names up, so a renamed part fails here with the fighter's name. The
 * remaining tests compare looks: boss against plain enemy, skin against skin, and preview against
 * fighter. They tell body parts from the bar by the material property Color_FEA156F, on which the
 * helpers at the end also rely.
 */
using System.Numerics;
using Inkblade.Engine;
using Xunit.Abstractions;

namespace Inkblade.Game.Tests.Content;

/// <summary>What the character code looks up on a fighter template, and what its looks are made of.</summary>
public class FighterTemplateTests(ITestOutputHelper output)
{
    /// <summary>
    /// Searched by name below the root. There are four weapon holders but three summon holders, as
    /// none is listed for the wand.
    /// </summary>
    private static readonly string[] RequiredChildren =
    {
        "Model", "pelvis", "HpBarBG", "HpBar",
        "HammerPoint", "SwordPoint", "SpearPoint", "WandPoint",
        "SummonHammerPoint", "SummonSwordPoint", "SummonSpearPoint",
    };

    /// <summary>
    /// Bare state names; the test puts "BaseLayer." in front, because it compares full names.
    /// </summary>
    private static readonly string[] RequiredStates =
    {
        "Idle", "HammerIdle", "SwordIdle", "SpearIdle", "WandIdle", "WalkForward", "WalkBack", "Win", "Death",
        "HammerAttack", "SwordAttack", "SpearAttack", "WandAttack",
    };

    /// <summary>
    /// Compared letter for letter with the controller's parameters, so a spelling changed on one
    /// side must be changed on the other.
    /// </summary>
    private static readonly string[] RequiredBools =
    {
        "isIdle1", "isIdle2", "isIdle3", "isIdle4", "isAttack1", "isAttack2", "isAttack3", "isAttack4",
        "isMoveFoward", "isMoveBack", "isWin", "isDeath",
    };

    /// <summary>Body, the bar's frame, fill and glow. Measured: 18 to 27 (bosses carry the most).</summary>
    private const int MaxRenderers = 28;

    [Theory]
    [MemberData(nameof(FighterCases.All), MemberType = typeof(FighterCases))]
    public void EveryTemplateHasTheNamedChildrenTheCharacterLooksUp(string name)
    {
        var t = FighterCases.Build(name);
        Assert.True(t.IsTemplate);
        foreach (var child in RequiredChildren)
        {
            Assert.True(GameUtility.GetFindChildTransform(t.Transform, child) is not null, $"{name} lacks {child}");
        }
        var model = t.Transform.Find("Model")!;
        // The first Animator found below the root, inactive objects included, must be the one on
        // Model; a second one found earlier would be driven in its place.
        Assert.Same(t.GetComponentInChildren<Animator>(true), model.GameObject.GetComponent<Animator>());
        // The hit shake writes the model's local position and puts it back to zero.
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        // Each summon holder lives inside its base holder, so activating the base shows both.
        for (int i = 0; i < 3; i++)
        {
            // The two name arrays are paired by index, and the loop ends at 3 because there are
            // three summon holders.
            Assert.Same(GameUtility.GetFindChildTransform(t.Transform, FighterModels.WeaponPointNames[i]),
                GameUtility.GetFindChildTransform(t.Transform, FighterModels.SummonPointNames[i])!.Parent);
        }
        if (!FighterCases.IsPlayer(name))
        {
            var label = GameUtility.GetFindChildTransform(t.Transform, "Name");
            Assert.NotNull(label?.GameObject.GetComponentInChildren<TextMesh>(true));
        }
        // A renderer without a material yields null here, which is not equal to true, so it is
        // left out instead of throwing.
        var skinned = t.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SharedMaterial?.HasProperty("Color_FEA156F") == true).ToList();
        // The minimum also keeps the Assert.All below from passing on an empty list.
        Assert.True(skinned.Count >= 10, $"{name}: {skinned.Count} skinned parts");
        Assert.All(skinned, r => Assert.Contains("Color_FEA156F", r.SharedMaterial!.Name));
        Assert.NotNull(t.GetComponent<Rigidbody>());
        Assert.Equal(Layers.Character, t.Layer);
        // The root's layer alone is not enough: each object carries its own, so one part left on
        // another layer would fail here.
        Assert.All(t.GetComponentsInChildren<Transform>(true), c => Assert.Equal(Layers.Character, c.GameObject.Layer));
    }

    [Theory]
    [MemberData(nameof(FighterCases.All), MemberType = typeof(FighterCases))]
    public void EveryControllerHasTheStatesAndParametersTheCharacterDrives(string name)
    {
        var controller = FighterCases.Build(name).GetComponentInChildren<Animator>(true)!.Controller!;
        var states = controller.BaseLayer.States.Select(s => s.FullName).ToHashSet();
        foreach (var state in RequiredStates)
        {
            Assert.Contains("BaseLayer." + state, states);
        }
        foreach (var p in RequiredBools)
        {
            Assert.Contains(controller.Parameters, x => x.Name == p && x.Type == AnimatorParameterType.Bool);
        }
        // An unset attack speed must not freeze a swing.
        Assert.Contains(controller.Parameters, x => x.Name == "AttackSpeed" && x.Type == AnimatorParameterType.Float && x.DefaultFloat == 1f);
        foreach (var attack in new[] { "HammerAttack", "SwordAttack", "SpearAttack", "WandAttack" })
        {
            var s = controller.BaseLayer.FindState(attack)!;
            // Each swing takes its rate from AttackSpeed, the parameter the character sets from
            // its stats, and must not loop, or one attack would swing again and again.
            Assert.Equal("AttackSpeed", s.SpeedParameter);
            Assert.False(s.Clip!.Loop);
        }
    }

    [Theory]
    [MemberData(nameof(FighterCases.All), MemberType = typeof(FighterCases))]
    public void TheBarCarriesItsFourClipsAndTheDamageClipsReportTheirEnd(string name)
    {
        var bar = GameUtility.GetFindChildTransform(FighterCases.Build(name).Transform, "HpBar")!;
        var clips = bar.GameObject.GetComponent<ClipPlayer>()!;
        foreach (var clip in new[] { "HpDamagePlayer", "HpDamageEnemy", "HpPinchPlayer", "HpPinchEnemy" })
        {
            Assert.NotNull(clips.GetClip(clip));
        }
        foreach (var clip in new[] { "HpDamagePlayer", "HpDamageEnemy" })
        {
            // Single throws unless the clip has exactly one event, so a second or missing
            // DamageAniEnd fails as well as one at another time.
            Assert.Equal(("DamageAniEnd", 1f), clips.GetClip(clip)!.Events.Select(e => (e.FunctionName, e.Time)).Single());
        }
        Assert.True(clips.GetClip("HpPinchPlayer")!.Loop);
    }

    [Theory]
    [MemberData(nameof(FighterCases.All), MemberType = typeof(FighterCases))]
    public void RenderersStayFew(string name)
    {
        var renderers = FighterCases.Build(name).GetComponentsInChildren<MeshRenderer>(true);
        output.WriteLine($"{name}: {renderers.Count} renderers, {renderers.Sum(r => r.Mesh!.TriangleCount)} triangles");
        // Inactive renderers count too. The lower bound catches a model that lost its parts, the
        // upper one a part that was not merged into the others.
        Assert.InRange(renderers.Count, 10, MaxRenderers);
        Assert.All(renderers, r => Assert.True(r.Mesh!.TriangleCount > 0));
    }

    /// <summary>
    /// The kinds with a boss form to compare; BONUS is left out because its model is the same with
    /// either flag.
    /// </summary>
    public static TheoryData<E_ENEMY_TYPE> EnemyKinds => new() { E_ENEMY_TYPE.A01, E_ENEMY_TYPE.A02, E_ENEMY_TYPE.B01, E_ENEMY_TYPE.B02, E_ENEMY_TYPE.C01, E_ENEMY_TYPE.C02 };

    [Theory]
    [MemberData(nameof(EnemyKinds))]
    public void TheBossIsDarkerAndArmoured(E_ENEMY_TYPE type)
    {
        var plain = FighterModels.BuildEnemy(type, boss: false);
        var boss = FighterModels.BuildEnemy(type, boss: true);
        // The armour shows as extra renderers with the skin material.
        Assert.True(BodyRenderers(boss) > BodyRenderers(plain));
        // The boss must be at least 15 % darker: with a plain mean of 0.40 it has to stay below
        // 0.34.
        Assert.True(MeanLuminance(boss) < MeanLuminance(plain) * 0.85f);
        // Broader in the shoulders: the torso's extent across the body grows.
        Assert.True(Width(boss, "spine") > Width(plain, "spine") * 1.05f);
    }

    [Fact]
    public void TheGiftBoxIgnoresTheBossFlagAndSwapsItsOwnMaterial()
    {
        foreach (var boss in new[] { false, true })
        {
            var box = FighterModels.BuildEnemy(E_ENEMY_TYPE.BONUS, boss);
            var body = GameUtility.GetFindChildTransform(box.Transform, "giftbox")!.GameObject.GetComponent<MeshRenderer>()!;
            // Colours are compared, not references, because GiftBoxMaterial returns a new material
            // on each call, as the last assertion shows.
            Assert.Equal(FighterModels.GiftBoxMaterial().Color, body.SharedMaterial!.Color);
            // The body is swapped whole on a hit, so the skin blink must leave it alone.
            Assert.False(body.SharedMaterial.HasProperty("Color_FEA156F"));
        }
        Assert.Equal(Color.White, FighterModels.GiftBoxWhiteMaterial().Color);
        Assert.NotSame(FighterModels.GiftBoxMaterial(), FighterModels.GiftBoxMaterial());
    }

    [Fact]
    public void EverySkinHasItsOwnPalette()
    {
        var palettes = Enum.GetValues<E_PLAYER_TYPE>().Where(s => s != E_PLAYER_TYPE.MAX)
            .Select(s => (Skin: s, Colors: Palette(FighterModels.BuildPlayer(s)))).ToList();
        foreach (var a in palettes)
        {
            // Taking only higher skins compares each pair once and no skin with itself: nine skins
            // make 36 pairs.
            foreach (var b in palettes.Where(b => b.Skin > a.Skin))
            {
                // Two skins may share some colours; the test fails only when the whole sets are
                // equal, whatever the order or number of parts.
                Assert.False(a.Colors.SetEquals(b.Colors), $"{a.Skin} and {b.Skin} share a palette");
            }
        }
    }

    [Theory]
    [MemberData(nameof(FighterCases.Players), MemberType = typeof(FighterCases))]
    public void ThePreviewLooksLikeTheFighterAndOnlyBreathes(string name)
    {
        var skin = Enum.Parse<E_PLAYER_TYPE>(name.Split(' ')[1]);
        var preview = FighterModels.BuildPlayerPreview(skin);
        Assert.True(preview.IsTemplate);
        // Single also proves that the preview has no state besides Idle, so it can't walk or
        // attack.
        Assert.Equal("Idle", preview.GetComponentInChildren<Animator>(true)!.Controller!.BaseLayer.States.Single().Name);
        Assert.Null(GameUtility.GetFindChildTransform(preview.Transform, "HpBarBG"));
        Assert.True(Palette(FighterModels.BuildPlayer(skin)).SetEquals(Palette(preview)));
    }

    private static int BodyRenderers(GameObject t) => t.GetComponentsInChildren<MeshRenderer>(true).Count(r => r.SharedMaterial!.HasProperty("Color_FEA156F"));

    /// <summary>
    /// The distinct colours of the skin parts. Bar and other materials are left out, which lets a
    /// preview without a bar equal its fighter.
    /// </summary>
    private static HashSet<Color> Palette(GameObject t) =>
        t.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SharedMaterial!.HasProperty("Color_FEA156F")).Select(r => r.SharedMaterial!.Color).ToHashSet();

    /// <summary>
    /// Averages the brightness of the skin parts, each counted once whatever its size. The weights
    /// add up to 1, so white gives 1; a colour of (0.5, 0.2, 0.1) gives 0.15 + 0.118 + 0.011 =
    /// 0.279. Average throws if no part has the property.
    /// </summary>
    private static float MeanLuminance(GameObject t)
    {
        var body = t.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SharedMaterial!.HasProperty("Color_FEA156F")).ToList();
        return body.Average(r => 0.3f * r.SharedMaterial!.Color.R + 0.59f * r.SharedMaterial.Color.G + 0.11f * r.SharedMaterial.Color.B);
    }

    /// <summary>
    /// The widest mesh whose direct parent is the named bone, so parts on child bones don't count.
    /// The size comes from the mesh's own bounds, without any scale on the transforms, and Max
    /// throws if the bone holds no mesh.
    /// </summary>
    private static float Width(GameObject t, string bone) =>
        GameUtility.GetFindChildTransform(t.Transform, bone)!.GameObject.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.Transform.Parent!.GameObject.Name == bone).Max(r => r.Mesh!.Bounds.Size.X);
}
