using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>Colours, proportions and the distinguishing pieces of one fighter.</summary>
internal sealed record FighterLook
{
    public static readonly Color Ink = Color.FromBytes(38, 34, 46);

    public required string Name { get; init; }
    public Color Skin { get; init; } = Color.FromBytes(245, 205, 170);
    public Color Hair { get; init; } = Color.FromBytes(92, 60, 38);
    public Color Top { get; init; }
    public Color Bottom { get; init; }
    public Color Shoes { get; init; } = Color.FromBytes(60, 52, 50);
    public Color Eyes { get; init; } = Ink;

    /// <summary>Sleeve colour of the forearms; the skin when sleeves are short.</summary>
    public bool ShortSleeves { get; init; }

    /// <summary>Bare shins below the knee.</summary>
    public bool Shorts { get; init; }

    public bool HasHair { get; init; } = true;
    public bool BoxHead { get; init; }
    public float TorsoWidth { get; init; } = 0.42f;
    public float TorsoDepth { get; init; } = 0.27f;
    public float LimbRadius { get; init; } = 0.075f;
    public float HeadRadius { get; init; } = 0.25f;

    /// <summary>Hats, aprons, horns: whatever makes the silhouette.</summary>
    public Action<FighterRig, FighterLook>? Decorate { get; init; }

    /// <summary>Height of the top of the head above the head joint.</summary>
    public float HeadTop => HeadCentreY + HeadRadius;

    public float HeadCentreY => HeadRadius * 0.88f;
}

/// <summary>The shared body: hips, torso, head with eyes and hair, two-part arms with hands, legs with shoes.</summary>
internal static class FighterBody
{
    public static void Build(FighterRig rig, FighterLook look)
    {
        var s = rig.Skeleton;
        float limb = look.LimbRadius;
        float w = look.TorsoWidth;
        float d = look.TorsoDepth;

        // Hips and torso: squashed pills read as one soft body from the side.
        rig.Add(rig.Pelvis, PartMeshes.Sphere(0.5f, 14, 8), new Vector3(0f, -0.02f, 0f), look.Bottom, scale: new Vector3(w * 0.95f, 0.26f, d * 0.95f));
        float torsoHeight = s.ShoulderY + 0.12f;
        rig.Add(rig.Spine, PartMeshes.Capsule(0.5f, 1f, 14, 4), new Vector3(0f, torsoHeight * 0.48f, 0f), look.Top, scale: new Vector3(w, torsoHeight, d));
        // The neck hangs from the head so it merges with the face into one renderer.
        rig.Rod(rig.Head, new Vector3(0f, -0.1f, 0f), new Vector3(0f, 0.06f, 0f), 0.07f, look.Skin);

        // Head: the face looks along -z, the fighters' forward.
        float r = look.HeadRadius;
        float cy = look.HeadCentreY;
        if (look.BoxHead)
        {
            rig.Add(rig.Head, PartMeshes.Box(new Vector3(r * 1.8f, r * 1.7f, r * 1.7f)), new Vector3(0f, cy, 0f), look.Skin);
        }
        else
        {
            rig.Add(rig.Head, PartMeshes.Sphere(r, 18, 12), new Vector3(0f, cy, 0f), look.Skin);
        }
        float faceZ = look.BoxHead ? -r * 0.86f : -r * 0.9f;
        foreach (float x in new[] { -0.38f * r, 0.38f * r })
        {
            rig.Add(rig.Head, PartMeshes.Sphere(r * 0.14f, 8, 6), new Vector3(x, cy + r * 0.12f, faceZ), look.Eyes, scale: new Vector3(1f, 1.3f, 0.6f));
        }
        if (look.HasHair)
        {
            // A cap of hair over the crown and the back of the head, leaving the face free.
            rig.Add(rig.Head, PartMeshes.Sphere(r * 1.07f, 16, 10), new Vector3(0f, cy + r * 0.2f, r * 0.12f), look.Hair, scale: new Vector3(1f, 0.85f, 1f));
        }

        Color forearm = look.ShortSleeves ? look.Skin : look.Top;
        foreach (var (upper, fore, hand) in rig.Arms)
        {
            rig.Add(upper, PartMeshes.Sphere(limb * 1.25f, 10, 6), Vector3.Zero, look.Top);
            rig.Rod(upper, Vector3.Zero, new Vector3(0f, -s.UpperArmLength, 0f), limb * 1.1f, look.Top);
            rig.Add(upper, PartMeshes.Sphere(limb * 1.1f, 10, 6), new Vector3(0f, -s.UpperArmLength, 0f), look.Top);
            rig.Rod(fore, Vector3.Zero, new Vector3(0f, -s.ForearmLength + 0.02f, 0f), limb, forearm);
            // A round fist looks the same however the wrist turns, so it rides on the forearm and bare
            // forearms bake into one renderer with it.
            _ = hand;
            rig.Add(fore, PartMeshes.Sphere(limb * 1.35f, 10, 8), new Vector3(0f, -s.ForearmLength - 0.03f, 0f), look.Skin);
        }

        Color shin = look.Shorts ? look.Skin : look.Bottom;
        foreach (var (thigh, calf) in rig.Legs)
        {
            rig.Rod(thigh, Vector3.Zero, new Vector3(0f, -s.ThighLength, 0f), limb * 1.35f, look.Bottom);
            rig.Add(thigh, PartMeshes.Sphere(limb * 1.3f, 10, 6), new Vector3(0f, -s.ThighLength, 0f), look.Bottom);
            rig.Rod(calf, Vector3.Zero, new Vector3(0f, -s.CalfLength + 0.06f, 0f), limb * 1.15f, shin);
            // The toe points forward (-z); the sole sits exactly at the end of the leg.
            rig.Add(calf, PartMeshes.Box(new Vector3(limb * 2.4f, 0.09f, 0.3f)), new Vector3(0f, -s.CalfLength + 0.045f, -0.06f), look.Shoes);
        }

        look.Decorate?.Invoke(rig, look);
    }
}
