using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>Where the joints of a body sit; the clips only turn joints, so one layout serves many looks.</summary>
internal sealed record Skeleton(
    float PelvisY,
    float HipX,
    float HipY,
    float ThighLength,
    float CalfLength,
    float SpineY,
    float ShoulderX,
    float ShoulderY,
    float UpperArmLength,
    float ForearmLength,
    float NeckY)
{
    /// <summary>
    /// A figure about two units tall with its soles 0.5 below the origin: the battle places fighters
    /// with their origin half a unit above the ground (0.5 to 0.6 by weapon; the stance clips lower
    /// the hips to match), so they stand on a ground at y = 0.
    /// </summary>
    public static readonly Skeleton Human = new(
        PelvisY: 0.42f, HipX: 0.12f, HipY: -0.04f, ThighLength: 0.44f, CalfLength: 0.44f,
        SpineY: 0.06f, ShoulderX: 0.27f, ShoulderY: 0.48f, UpperArmLength: 0.32f, ForearmLength: 0.28f, NeckY: 0.58f);

    /// <summary>The gift box: a wide box on short legs with stubby arms, soles at the same height.</summary>
    public static readonly Skeleton GiftBox = new(
        PelvisY: -0.2f, HipX: 0.24f, HipY: -0.02f, ThighLength: 0.12f, CalfLength: 0.16f,
        SpineY: 0.02f, ShoulderX: 0.56f, ShoulderY: 0.5f, UpperArmLength: 0.16f, ForearmLength: 0.14f, NeckY: 0.86f);

    /// <summary>Height of the soles in model space.</summary>
    public float SoleY => PelvisY + HipY - ThighLength - CalfLength;
}

/// <summary>Names of the joints and their paths below the animated model object.</summary>
internal static class Bones
{
    public const string Pelvis = "pelvis";
    public const string Spine = Pelvis + "/spine";
    public const string Head = Spine + "/head";
    public const string ArmMain = Spine + "/upperarm_main";
    public const string ForearmMain = ArmMain + "/lowerarm_main";
    public const string HandMain = ForearmMain + "/hand_main";
    public const string ArmOff = Spine + "/upperarm_off";
    public const string ForearmOff = ArmOff + "/lowerarm_off";
    public const string HandOff = ForearmOff + "/hand_off";
    public const string ThighL = Pelvis + "/thigh_l";
    public const string CalfL = ThighL + "/calf_l";
    public const string ThighR = Pelvis + "/thigh_r";
    public const string CalfR = ThighR + "/calf_r";

    /// <summary>Every joint the clips turn.</summary>
    public static readonly string[] Rotated =
    {
        Pelvis, Spine, Head, ArmMain, ForearmMain, HandMain, ArmOff, ForearmOff, HandOff, ThighL, CalfL, ThighR, CalfR,
    };
}

/// <summary>
/// Builds the joint tree of a fighter under its "Model" object and turns the pieces hung on each joint
/// into one renderer per joint and colour. Every body material carries the skin colour property, so
/// the hit blink can whiten the whole body and restore it.
/// </summary>
internal sealed class FighterRig
{
    public const string ModelName = "Model";
    public const string SkinColorProperty = "Color_FEA156F";

    private readonly Dictionary<Transform, Dictionary<Color, MeshKit>> pieces = new();
    private readonly Dictionary<Color, Material> materials = new();
    private readonly List<Transform> order = new();
    private readonly FighterBakes.Part[]? replay;

    /// <param name="mainSide">Side (sign of model x) of the weapon arm: the side that faces the camera.</param>
    public FighterRig(GameObject root, Skeleton skeleton, int mainSide, string? bakeKey = null)
    {
        BakeKey = bakeKey;
        replay = FighterBakes.TryGet(bakeKey, root.Host);
        Skeleton = skeleton;
        MainSide = mainSide;
        Root = root;
        Model = new GameObject(ModelName, root.Transform) { Layer = root.Layer };
        var s = skeleton;
        Pelvis = Bone("pelvis", Model.Transform, new Vector3(0f, s.PelvisY, 0f));
        Spine = Bone("spine", Pelvis, new Vector3(0f, s.SpineY, 0f));
        Head = Bone("head", Spine, new Vector3(0f, s.NeckY, 0f));
        ArmMain = Bone("upperarm_main", Spine, new Vector3(mainSide * s.ShoulderX, s.ShoulderY, 0f));
        ForearmMain = Bone("lowerarm_main", ArmMain, new Vector3(0f, -s.UpperArmLength, 0f));
        HandMain = Bone("hand_main", ForearmMain, new Vector3(0f, -s.ForearmLength, 0f));
        ArmOff = Bone("upperarm_off", Spine, new Vector3(-mainSide * s.ShoulderX, s.ShoulderY, 0f));
        ForearmOff = Bone("lowerarm_off", ArmOff, new Vector3(0f, -s.UpperArmLength, 0f));
        HandOff = Bone("hand_off", ForearmOff, new Vector3(0f, -s.ForearmLength, 0f));
        ThighL = Bone("thigh_l", Pelvis, new Vector3(-s.HipX, s.HipY, 0f));
        CalfL = Bone("calf_l", ThighL, new Vector3(0f, -s.ThighLength, 0f));
        ThighR = Bone("thigh_r", Pelvis, new Vector3(s.HipX, s.HipY, 0f));
        CalfR = Bone("calf_r", ThighR, new Vector3(0f, -s.ThighLength, 0f));
    }

    /// <summary>
    /// Names this build for <see cref="FighterBakes"/>: a rig built again under the same key bakes the
    /// same meshes, so it takes those instead of merging its pieces again. Null bakes afresh.
    /// </summary>
    public string? BakeKey { get; }

    public Skeleton Skeleton { get; }
    public int MainSide { get; }
    public GameObject Root { get; }
    public GameObject Model { get; }
    public Transform Pelvis { get; }
    public Transform Spine { get; }
    public Transform Head { get; }
    public Transform ArmMain { get; }
    public Transform ForearmMain { get; }
    public Transform HandMain { get; }
    public Transform ArmOff { get; }
    public Transform ForearmOff { get; }
    public Transform HandOff { get; }
    public Transform ThighL { get; }
    public Transform CalfL { get; }
    public Transform ThighR { get; }
    public Transform CalfR { get; }

    public IEnumerable<(Transform Upper, Transform Fore, Transform Hand)> Arms
    {
        get
        {
            yield return (ArmMain, ForearmMain, HandMain);
            yield return (ArmOff, ForearmOff, HandOff);
        }
    }

    public IEnumerable<(Transform Thigh, Transform Calf)> Legs
    {
        get
        {
            yield return (ThighL, CalfL);
            yield return (ThighR, CalfR);
        }
    }

    public FighterRig Add(Transform bone, Mesh mesh, Vector3 position, Color color, Vector3 euler = default, Vector3? scale = null)
    {
        // A rig that replays a bake already knows its meshes; the pieces would only be thrown away.
        if (replay is null)
        {
            Kit(bone, color).Add(mesh, position, Color.White, euler, scale);
        }
        return this;
    }

    public FighterRig Rod(Transform bone, Vector3 a, Vector3 b, float radius, Color color)
    {
        if (replay is null)
        {
            Kit(bone, color).Rod(a, b, radius, Color.White);
        }
        return this;
    }

    /// <summary>Bakes the pieces: one renderer per joint and colour, on a child of the joint.</summary>
    public void Finish()
    {
        var joints = Joints();
        if (replay is not null)
        {
            foreach (var part in replay)
            {
                Part(joints[part.Joint], part.Name, part.Mesh, part.Color);
            }
            return;
        }
        var parts = new List<FighterBakes.Part>();
        bool bakeable = true;
        foreach (var bone in order)
        {
            int joint = Array.IndexOf(joints, bone);
            bakeable &= joint >= 0;
            int i = 0;
            foreach (var (color, kit) in pieces[bone])
            {
                string name = $"{bone.GameObject.Name}_mesh{i++}";
                var mesh = kit.Build(name);
                Part(bone, name, mesh, color);
                parts.Add(new FighterBakes.Part(joint, name, mesh, color));
            }
        }
        if (bakeable)
        {
            FighterBakes.Store(BakeKey, parts.ToArray(), Root.Host);
        }
        pieces.Clear();
        order.Clear();
    }

    /// <summary>The transforms pieces may hang from, by a stable index (a bake refers to them by it).</summary>
    private Transform[] Joints() => new[]
    {
        Model.Transform, Pelvis, Spine, Head, ArmMain, ForearmMain, HandMain, ArmOff, ForearmOff, HandOff, ThighL, CalfL, ThighR, CalfR,
    };

    private void Part(Transform bone, string name, Mesh mesh, Color color)
    {
        var part = new GameObject(name, bone) { Layer = Root.Layer };
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialFor(color);
    }

    private MeshKit Kit(Transform bone, Color color)
    {
        if (!pieces.TryGetValue(bone, out var byColor))
        {
            byColor = new Dictionary<Color, MeshKit>();
            pieces[bone] = byColor;
            order.Add(bone);
        }
        if (!byColor.TryGetValue(color, out var kit))
        {
            kit = new MeshKit();
            byColor[color] = kit;
        }
        return kit;
    }

    private Material MaterialFor(Color color)
    {
        if (!materials.TryGetValue(color, out var material))
        {
            var c32 = color.ToColor32();
            material = new Material($"{SkinColorProperty} {c32.R:X2}{c32.G:X2}{c32.B:X2}", SkinColorProperty) { Color = color };
            materials[color] = material;
        }
        return material;
    }

    private Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent) { Layer = Root.Layer };
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
