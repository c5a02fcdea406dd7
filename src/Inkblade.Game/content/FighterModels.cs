using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Content;

/// <summary>
/// The fighter templates: jointed figures built from primitives, one renderer per joint and colour.
/// <para>
/// Layout of a battle template: the root (physics body on layer Character) holds "Model" (the
/// animator and the joints, shaken on hits, so it sits at local zero), "HpBarBG" with its fill "HpBar"
/// (and the clip player of the bar's clips), and on enemies the weapon-name label "Name". The weapon
/// holders hang from the weapon hand, each summon holder inside its base holder.
/// </para>
/// <para>
/// Facing: a model looks along its local -z. The stage turns the player by (0, −90, 0) and the enemy by
/// (0, 90, 0), which points both at each other along x; the bar and the label are turned back so that
/// they face the battle camera (looking along +z) once the fighter is placed. The weapon arm is on the
/// camera side of each fighter. Soles sit 0.5 below the origin (see <see cref="Skeleton.Human"/>).
/// </para>
/// </summary>
public static class FighterModels
{
    public const string ModelName = FighterRig.ModelName;
    public const string HpBarBGName = "HpBarBG";
    public const string HpBarName = "HpBar";
    public const string NameLabelName = "Name";

    /// <summary>
    /// Scale of the hit-point bar over a fighter's head (its frame is 2.42 × 0.36 at scale 1): at 0.5 two
    /// fighters at their closest (1.5 apart) keep a gap between their bars; the duel's cards carry the large bars.
    /// </summary>
    public const float HpBarScale = 0.5f;
    public const string GiftBoxName = "giftbox";

    /// <summary>Weapon holders by weapon base (hammer, sword, spear, wand).</summary>
    public static readonly IReadOnlyList<string> WeaponPointNames = new[] { "HammerPoint", "SwordPoint", "SpearPoint", "WandPoint" };

    /// <summary>Summoned-weapon holders by weapon base; the wand has none.</summary>
    public static readonly IReadOnlyList<string> SummonPointNames = new[] { "SummonHammerPoint", "SummonSwordPoint", "SummonSpearPoint" };

    /// <summary>
    /// Local scale of the weapon holders. Weapons are attached at scale 6 (drawn, summoned and enemy
    /// weapons alike), so a weapon model built at its real size shows at that size in the hand.
    /// </summary>
    public const float WeaponPointScale = 1f / 6f;

    /// <summary>Player and enemy weapon arms are on opposite model sides, so each faces the camera.</summary>
    private const int PlayerSide = -1;
    private const int EnemySide = 1;

    private const float HumanLieHeight = 0.14f;
    private const float BoxLieHeight = 0.47f;

    public static GameObject BuildPlayer(E_PLAYER_TYPE skin)
    {
        var look = FighterLooks.Player(skin);
        var root = Root(skin.ToString());
        var rig = new FighterRig(root, Skeleton.Human, PlayerSide, $"player {skin}");
        FighterBody.Build(rig, look);
        rig.Finish();
        Equip(rig, enemy: false);
        Animate(rig, FighterAnimation.BattleController(Skeleton.Human, PlayerSide, HumanLieHeight));
        Body(root, 0.34f, 2.05f, 0.5f);
        HpBar(root, enemy: false, height: 1.92f);
        return root;
    }

    public static GameObject BuildPlayerPreview(E_PLAYER_TYPE skin)
    {
        var look = FighterLooks.Player(skin);
        var root = Root(skin.ToString());
        var rig = new FighterRig(root, Skeleton.Human, PlayerSide, $"preview {skin}");
        FighterBody.Build(rig, look);
        rig.Finish();
        Animate(rig, FighterAnimation.PreviewController(Skeleton.Human, PlayerSide));
        return root;
    }

    public static GameObject BuildEnemy(E_ENEMY_TYPE type, bool boss)
    {
        if (type == E_ENEMY_TYPE.BONUS)
        {
            return BuildGiftBox();
        }
        var look = FighterLooks.Enemy(type);
        if (boss)
        {
            look = FighterLooks.Boss(look);
        }
        var root = Root(type.ToString());
        var rig = new FighterRig(root, Skeleton.Human, EnemySide, boss ? $"boss {type}" : $"enemy {type}");
        FighterBody.Build(rig, look);
        rig.Finish();
        Equip(rig, enemy: true);
        Animate(rig, FighterAnimation.BattleController(Skeleton.Human, EnemySide, HumanLieHeight));
        Body(root, look.TorsoWidth * 0.5f + 0.14f, 2.05f, 0.5f);
        HpBar(root, enemy: true, height: 1.95f);
        NameLabel(root, 2.25f);
        return root;
    }

    /// <summary>The gift box's body material (its own colour property, so the skin blink leaves it to the material swap).</summary>
    public static Material GiftBoxMaterial() => new("GiftBox") { Color = Color.FromBytes(232, 70, 110) };

    /// <summary>The gift box's body while it flashes from a hit.</summary>
    public static Material GiftBoxWhiteMaterial() => new("GiftBox White") { Color = Color.White, EmissionColor = Color.FromBytes(90, 90, 90) };

    // ---- gift box --------------------------------------------------------------------------------

    private static GameObject BuildGiftBox()
    {
        var sk = Skeleton.GiftBox;
        var root = Root(E_ENEMY_TYPE.BONUS.ToString());
        var rig = new FighterRig(root, sk, EnemySide, "giftbox");
        var ribbon = Color.FromBytes(252, 214, 70);
        var limbs = Color.FromBytes(250, 240, 226);
        var shoes = Color.FromBytes(232, 70, 110);
        const float W = 1.0f;
        const float H = 0.84f;
        const float D = 0.9f;

        // The box itself is one renderer of its own, named so the hit flash can swap its material.
        var box = new GameObject(GiftBoxName, rig.Spine) { Layer = root.Layer };
        box.Transform.LocalPosition = new Vector3(0f, H * 0.5f, 0f);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = Primitives.Box(new Vector3(W, H, D));
        boxRenderer.SharedMaterial = GiftBoxMaterial();

        // Ribbon bands round the box, the lid with its bow, a face on the front.
        rig.Add(rig.Spine, PartMeshes.Box(new Vector3(0.16f, H + 0.01f, D + 0.02f)), new Vector3(0f, H * 0.5f, 0f), ribbon);
        rig.Add(rig.Spine, PartMeshes.Box(new Vector3(W + 0.02f, H + 0.01f, 0.16f)), new Vector3(0f, H * 0.5f, 0f), ribbon);
        rig.Add(rig.Head, PartMeshes.Box(new Vector3(W + 0.1f, 0.18f, D + 0.1f)), new Vector3(0f, 0.09f, 0f), Color.FromBytes(214, 50, 92));
        rig.Add(rig.Head, PartMeshes.Box(new Vector3(0.17f, 0.19f, D + 0.12f)), new Vector3(0f, 0.09f, 0f), ribbon);
        foreach (float x in new[] { -1f, 1f })
        {
            rig.Add(rig.Head, PartMeshes.Sphere(0.5f, 12, 8), new Vector3(x * 0.15f, 0.26f, 0f), ribbon, new Vector3(0f, 0f, -x * 35f), new Vector3(0.32f, 0.18f, 0.14f));
        }
        rig.Add(rig.Head, PartMeshes.Sphere(0.07f, 10, 6), new Vector3(0f, 0.22f, 0f), ribbon);
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            rig.Add(rig.Spine, PartMeshes.Sphere(0.06f, 10, 6), new Vector3(x, H * 0.62f, -D * 0.5f - 0.01f), FighterLook.Ink, scale: new Vector3(1f, 1.4f, 0.5f));
        }
        foreach (var (upper, fore, hand) in rig.Arms)
        {
            rig.Rod(upper, Vector3.Zero, new Vector3(0f, -sk.UpperArmLength, 0f), 0.06f, limbs);
            rig.Rod(fore, Vector3.Zero, new Vector3(0f, -sk.ForearmLength, 0f), 0.055f, limbs);
            rig.Add(hand, PartMeshes.Sphere(0.09f, 10, 8), new Vector3(0f, -0.03f, 0f), limbs);
        }
        foreach (var (thigh, calf) in rig.Legs)
        {
            rig.Rod(thigh, Vector3.Zero, new Vector3(0f, -sk.ThighLength, 0f), 0.07f, limbs);
            rig.Rod(calf, Vector3.Zero, new Vector3(0f, -sk.CalfLength + 0.06f, 0f), 0.065f, limbs);
            rig.Add(calf, PartMeshes.Box(new Vector3(0.2f, 0.09f, 0.3f)), new Vector3(0f, -sk.CalfLength + 0.045f, -0.06f), shoes);
        }
        rig.Finish();
        Equip(rig, enemy: true);
        Animate(rig, FighterAnimation.BattleController(sk, EnemySide, BoxLieHeight));
        Body(root, 0.55f, 1.7f, 0.35f);
        HpBar(root, enemy: true, height: 1.45f);
        NameLabel(root, 1.75f);
        return root;
    }

    // ---- shared parts ----------------------------------------------------------------------------

    private static GameObject Root(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.Character;
        return root;
    }

    /// <summary>
    /// The weapon holders in the weapon hand. A held weapon runs along its holder's +y from the grip;
    /// on the player the holder's +x points ahead, so a weapon drawn upright on the board (seen from the
    /// camera) shows as drawn while the arm holds it level. Enemy holders are turned half a turn about z:
    /// enemy weapon models hang along -y with their striking face to -x, so a thrown one falls head first.
    /// The spear holder lies along the forearm so the spear points ahead; the others cross the fist.
    /// </summary>
    private static void Equip(FighterRig rig, bool enemy)
    {
        // Axes in the hand's frame (the hand hangs along -y, ahead is -z at rest).
        var across = enemy ? MeshKit.FromAxes(Vector3.UnitY, Vector3.UnitZ) : MeshKit.FromAxes(-Vector3.UnitY, -Vector3.UnitZ);
        var along = enemy ? MeshKit.FromAxes(-Vector3.UnitZ, Vector3.UnitY) : MeshKit.FromAxes(Vector3.UnitZ, -Vector3.UnitY);
        for (int i = 0; i < WeaponPointNames.Count; i++)
        {
            var holder = new GameObject(WeaponPointNames[i], rig.HandMain) { Layer = rig.Root.Layer };
            holder.Transform.LocalPosition = new Vector3(0f, -0.04f, 0f);
            holder.Transform.LocalRotation = i == (int)E_WEAPON_BASE_TYPE.SPEAR ? along : across;
            holder.Transform.LocalScale = new Vector3(WeaponPointScale);
            if (i < SummonPointNames.Count)
            {
                _ = new GameObject(SummonPointNames[i], holder.Transform) { Layer = rig.Root.Layer };
            }
        }
    }

    private static void Animate(FighterRig rig, AnimatorController controller)
    {
        rig.Model.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>A kinematic body with an upright capsule: what weapons and projectiles touch.</summary>
    private static void Body(GameObject root, float radius, float height, float centreY)
    {
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, centreY, 0f);
    }

    /// <summary>Turns a child back so it ends up unrotated in the world once the stage has turned its fighter.</summary>
    private static Quaternion FaceCamera(bool enemy) => MathUtil.FromEulerDegrees(0f, enemy ? -90f : 90f, 0f);

    /// <summary>
    /// The bar above the head: a dark frame, the fill "HpBar" growing from its left end (the game scales
    /// it along x), and behind the fill a glow that the pinch clip pulses. The frame's local x runs
    /// from −1.13 to 1.13 (the pinch effect sits at its left end).
    /// </summary>
    private static void HpBar(GameObject root, bool enemy, float height)
    {
        var bg = new GameObject(HpBarBGName, root.Transform) { Layer = root.Layer };
        bg.Transform.LocalPosition = new Vector3(0f, height, 0f);
        bg.Transform.LocalRotation = FaceCamera(enemy);
        bg.Transform.LocalScale = new Vector3(HpBarScale);
        Flat(bg, Primitives.Quad(2.42f, 0.36f), Vector3.Zero, FighterLook.Ink);

        var bar = new GameObject(HpBarName, bg.Transform) { Layer = root.Layer };
        bar.Transform.LocalPosition = new Vector3(-1.13f, 0f, -0.02f);
        Flat(bar, Primitives.Quad(2.26f, 0.22f), new Vector3(1.13f, 0f, 0f), enemy ? Color.FromBytes(226, 60, 56) : Color.FromBytes(96, 206, 90));

        var glow = new GameObject("Glow", bar.Transform) { Layer = root.Layer };
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        glow.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        Flat(glow, Primitives.Quad(2.34f, 0.34f), new Vector3(1.13f, 0f, 0f), Color.FromBytes(255, 150, 40));

        var clips = bar.AddComponent<ClipPlayer>();
        foreach (var name in new[] { "HpDamagePlayer", "HpDamageEnemy" })
        {
            // A jolt of the fill; the listener on the bar hears the end and returns to the pinch pulse.
            var rest = bar.Transform.LocalPosition;
            var clip = new AnimationClip(name, 0.3f);
            clip.SetPositionCurve("",
                new Vector3Key(0f, rest), new Vector3Key(0.15f, rest + new Vector3(0.05f, 0.06f, 0f)), new Vector3Key(0.35f, rest + new Vector3(-0.05f, -0.03f, 0f)),
                new Vector3Key(0.6f, rest + new Vector3(0.02f, 0.01f, 0f)), new Vector3Key(1f, rest));
            clip.SetScaleCurve("Glow", new Vector3Key(0f, new Vector3(1f, 0f, 1f)));
            clip.AddEvent(1f, "DamageAniEnd");
            clips.AddClip(clip);
        }
        foreach (var name in new[] { "HpPinchPlayer", "HpPinchEnemy" })
        {
            var clip = new AnimationClip(name, 0.6f, loop: true);
            clip.SetScaleCurve("Glow", CurveInterpolation.Smooth,
                new Vector3Key(0f, new Vector3(1f, 0.2f, 1f)), new Vector3Key(0.5f, new Vector3(1f, 1f, 1f)), new Vector3Key(1f, new Vector3(1f, 0.2f, 1f)));
            clips.AddClip(clip);
        }
    }

    private static void Flat(GameObject go, Mesh quad, Vector3 offset, Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = offset == Vector3.Zero ? quad : new MeshKit().Add(quad, offset, Color.White).Build(quad.Name);
        renderer.SharedMaterial = new Material("HpBar " + go.Name) { Color = color, Unlit = true };
    }

    private static void NameLabel(GameObject root, float height)
    {
        var label = new GameObject(NameLabelName, root.Transform) { Layer = root.Layer };
        label.Transform.LocalPosition = new Vector3(0f, height, 0f);
        label.Transform.LocalRotation = FaceCamera(enemy: true);
        var text = label.AddComponent<TextMesh>();
        text.Text = "";
        text.FontSize = 30;
        text.CharacterSize = 0.1f;
        text.Anchor = TextAnchor.MiddleCenter;
        // White with a dark outline reads over every arena, right above the bar it names.
        text.Color = Color.White;
        text.OutlineColor = FighterLook.Ink;
        text.OutlineWidth = 3.5f;
    }
}
