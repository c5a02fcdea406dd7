/*
 * Turns a skin or enemy id into a FighterLook, the recipe of colours, proportions and trim from
 * which FighterBody.Build makes a fighter. Player and Enemy each create a fresh look, and Boss
 * wraps a look in a heavier copy that still runs the first look's trim. No part is added here
 * until Build has made the shared body and calls Decorate last, so trim is laid over finished
 * limbs, torso and hair. The decorators size their pieces from the look passed in as l, which for
 * a boss is the enlarged copy. Offsets are relative to the joint named in the call, and forward is
 * -z, so pieces on the face, chest or belly have a negative z and those behind a positive one.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Content;

/// <summary>The nine player skins, in skin id order, and the six enemies with their boss forms.</summary>
internal static class FighterLooks
{
    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// Used directly inside a decorator, these colours keep their value on a boss. Used as a look's
    /// Skin, Top or Shoes, as the robot does with Metal and DarkMetal, they are darkened by Boss
    /// like any other.
    /// </summary>
    private static readonly Color White = C(244, 242, 236);
    private static readonly Color Gold = C(236, 184, 52);
    private static readonly Color Metal = C(150, 156, 168);
    private static readonly Color DarkMetal = C(70, 72, 84);

    /// <summary>
    /// Members an arm leaves out take FighterLook's defaults, but Top and Bottom have no colour
    /// default, so each arm sets both. An id without an arm throws here, before any part has been
    /// added to a rig.
    /// </summary>
    public static FighterLook Player(E_PLAYER_TYPE skin) => skin switch
    {
        // Plain blue tee and jeans, a red headband.
        E_PLAYER_TYPE.C0 => new FighterLook
        {
            Name = "basic", Top = C(86, 150, 222), Bottom = C(52, 66, 110), Shoes = C(235, 235, 230), ShortSleeves = true,
            Decorate = (rig, l) => rig.Add(rig.Head, PartMeshes.Cylinder(l.HeadRadius * 1.02f, 0.07f, 18), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.35f, 0f), C(214, 58, 52)),
        },
        // A snack bag of a costume: red bag with a yellow label and a crimped top, a crisp on the head.
        E_PLAYER_TYPE.C1 => new FighterLook
        {
            Name = "chips", Top = C(222, 50, 46), Bottom = C(222, 50, 46), Shoes = C(250, 204, 60), Hair = C(240, 150, 40),
            TorsoWidth = 0.5f, TorsoDepth = 0.32f,
            Decorate = (rig, l) =>
            {
                var s = rig.Skeleton;
                // The unit sphere is squashed to 0.34 by 0.3 by 0.08 to lie on the belly like a
                // label. With depth 0.32 the torso's front is at -0.16; the label is centred at
                // -0.144 and reaches -0.184, so its back half is sunk in the bag and its front
                // shows.
                rig.Add(rig.Spine, PartMeshes.Sphere(0.5f, 14, 8), new Vector3(0f, s.ShoulderY * 0.45f, -l.TorsoDepth * 0.45f), C(252, 210, 62), scale: new Vector3(0.34f, 0.3f, 0.08f));
                // Seven tabs 0.07 wide at steps of 0.075 run from -0.225 to 0.225, about the width
                // of the 0.5 torso. Neighbours lean opposite ways to make the zigzag. The test is
                // against 0 because -3 % 2 is -1 in C#, so comparing with 1 would miss the odd
                // tabs on the negative side.
                for (int i = -3; i <= 3; i++)
                {
                    rig.Add(rig.Spine, PartMeshes.Box(new Vector3(0.07f, 0.1f, l.TorsoDepth * 0.8f)), new Vector3(i * 0.075f, s.ShoulderY + 0.1f, 0f), C(252, 210, 62), new Vector3(0f, 0f, i % 2 == 0 ? 12f : -12f));
                }
                // The hair cap rises above HeadTop: with radius 0.25 it ends near 0.497 against
                // 0.47. The crisp is centred at 0.49 and 0.05 thick, so its upper side clears the
                // hair.
                rig.Add(rig.Head, PartMeshes.Sphere(0.5f, 14, 8), new Vector3(0.03f, l.HeadTop + 0.02f, 0f), C(250, 204, 90), new Vector3(0f, 0f, 14f), new Vector3(0.34f, 0.05f, 0.26f));
            },
        },
        // Green tee, shorts and a red cap with its peak forward.
        E_PLAYER_TYPE.C2 => new FighterLook
        {
            Name = "boy", Top = C(88, 178, 92), Bottom = C(70, 96, 150), Shoes = C(214, 58, 52), ShortSleeves = true, Shorts = true, Hair = C(60, 40, 30),
            Decorate = (rig, l) =>
            {
                rig.Add(rig.Head, PartMeshes.Sphere(l.HeadRadius * 1.06f, 16, 10), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.32f, 0f), C(214, 58, 52), scale: new Vector3(1f, 0.7f, 1f));
                // The peak is centred 0.08 ahead of the head's front and is 0.22 deep, so its rear
                // edge lies inside the head and no gap opens between cap and peak.
                rig.Add(rig.Head, PartMeshes.Box(new Vector3(l.HeadRadius * 1.4f, 0.04f, 0.22f)), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.42f, -l.HeadRadius - 0.08f), C(214, 58, 52), new Vector3(-8f, 0f, 0f));
            },
        },
        // White shirt, dark trousers, a long green apron and a bun.
        E_PLAYER_TYPE.C3 => new FighterLook
        {
            Name = "barista", Top = White, Bottom = C(58, 50, 48), Hair = C(120, 70, 40),
            Decorate = (rig, l) =>
            {
                var s = rig.Skeleton;
                var apron = C(38, 120, 84);
                rig.Add(rig.Spine, PartMeshes.Box(new Vector3(l.TorsoWidth * 0.78f, s.ShoulderY * 0.75f, 0.03f)), new Vector3(0f, s.ShoulderY * 0.42f, -l.TorsoDepth * 0.5f), apron);
                // The skirt of the apron hangs from the pelvis and the bib from the spine, so the
                // bib follows a bending torso while the skirt stays with the hips. A single panel
                // would swing through the legs or the belly.
                rig.Add(rig.Pelvis, PartMeshes.Box(new Vector3(l.TorsoWidth * 0.86f, 0.42f, 0.03f)), new Vector3(0f, -0.16f, -l.TorsoDepth * 0.52f), apron);
                rig.Add(rig.Head, PartMeshes.Sphere(l.HeadRadius * 0.42f, 12, 8), new Vector3(0f, l.HeadTop - 0.02f, l.HeadRadius * 0.45f), l.Hair);
            },
        },
        // Orange high-visibility vest with reflective bands, yellow hard hat, work boots.
        E_PLAYER_TYPE.C4 => new FighterLook
        {
            Name = "worker", Top = C(92, 130, 190), Bottom = C(60, 84, 130), Shoes = C(120, 78, 40), Hair = C(50, 36, 30),
            Decorate = (rig, l) =>
            {
                var s = rig.Skeleton;
                var vest = C(250, 130, 30);
                rig.Add(rig.Spine, PartMeshes.Capsule(0.5f, 1f, 14, 4), new Vector3(0f, s.ShoulderY * 0.45f, 0f), vest, scale: new Vector3(l.TorsoWidth * 1.06f, s.ShoulderY * 0.92f, l.TorsoDepth * 1.08f));
                // Three shells are nested here and need growing factors, or the inner one would
                // show through. For a torso 0.42 wide the vest is 0.445 and the bands are 0.462;
                // the depths grow likewise by 1.08 and 1.12.
                foreach (float y in new[] { 0.18f, 0.32f })
                {
                    rig.Add(rig.Spine, PartMeshes.Cylinder(0.5f, 1f, 16), new Vector3(0f, y, 0f), C(236, 236, 120), scale: new Vector3(l.TorsoWidth * 1.1f, 0.035f, l.TorsoDepth * 1.12f));
                }
                var hat = C(250, 208, 40);
                rig.Add(rig.Head, PartMeshes.Sphere(l.HeadRadius * 1.1f, 16, 10), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.3f, 0f), hat, scale: new Vector3(1f, 0.78f, 1f));
                // The brim shares the height of the dome's centre, where the dome is widest. At
                // head radius 0.25 its own radius is 0.33 against the dome's 0.275, and the shift
                // of 0.03 makes it stick out further in front than behind.
                rig.Add(rig.Head, PartMeshes.Cylinder(l.HeadRadius * 1.32f, 0.035f, 20), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.3f, -0.03f), hat);
            },
        },
        // A long white coat over blue scrubs, a head mirror.
        E_PLAYER_TYPE.C5 => new FighterLook
        {
            Name = "doctor", Top = White, Bottom = C(96, 170, 190), Shoes = C(240, 240, 240), Hair = C(80, 80, 86),
            Decorate = (rig, l) =>
            {
                var s = rig.Skeleton;
                // The sign x mirrors both the offset and the tilt. Each panel is 0.52 of the torso
                // width and centred 0.26 of it from the middle, so before the tilt the inner edges
                // meet exactly at x = 0.
                foreach (float x in new[] { -1f, 1f })
                {
                    rig.Add(rig.Pelvis, PartMeshes.Box(new Vector3(l.TorsoWidth * 0.52f, 0.5f, l.TorsoDepth * 1.08f)), new Vector3(x * l.TorsoWidth * 0.26f, -0.2f, 0.01f), White, new Vector3(0f, 0f, x * 5f));
                }
                rig.Add(rig.Spine, PartMeshes.Box(new Vector3(0.05f, s.ShoulderY * 0.7f, 0.02f)), new Vector3(0f, s.ShoulderY * 0.5f, -l.TorsoDepth * 0.5f), C(96, 170, 190));
                rig.Add(rig.Head, PartMeshes.Cylinder(l.HeadRadius * 1.02f, 0.04f, 18), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.45f, 0f), C(90, 90, 96));
                // The quarter turn about x lays the cylinder's axis along z, so the disc shows its
                // flat face to the front.
                rig.Add(rig.Head, PartMeshes.Cylinder(0.08f, 0.02f, 14), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.55f, -l.HeadRadius * 0.95f), C(220, 226, 236), new Vector3(90f, 0f, 0f));
            },
        },
        // Black suit with a white collar and a red tie, slicked hair.
        E_PLAYER_TYPE.C6 => new FighterLook
        {
            Name = "suit", Top = C(36, 38, 48), Bottom = C(36, 38, 48), Shoes = C(20, 20, 24), Hair = C(30, 26, 24),
            Decorate = (rig, l) =>
            {
                var s = rig.Skeleton;
                float front = -l.TorsoDepth * 0.5f;
                // Turned by 45, the box becomes a diamond whose lower corner makes the V of the
                // collar. Collar, tie and knot are layered by depth: with the torso front at
                // -0.135 their front faces are at -0.135, -0.1525 and -0.16, so each covers the
                // one before. Keep that order when changing a thickness or offset.
                rig.Add(rig.Spine, PartMeshes.Box(new Vector3(0.16f, 0.2f, 0.02f)), new Vector3(0f, s.ShoulderY - 0.02f, front + 0.01f), White, new Vector3(0f, 0f, 45f), new Vector3(1f, 1f, 1f));
                rig.Add(rig.Spine, PartMeshes.Box(new Vector3(0.06f, s.ShoulderY * 0.62f, 0.025f)), new Vector3(0f, s.ShoulderY * 0.62f, front - 0.005f), C(200, 30, 40));
                rig.Add(rig.Spine, PartMeshes.Box(new Vector3(0.09f, 0.06f, 0.03f)), new Vector3(0f, s.ShoulderY + 0.03f, front - 0.01f), C(200, 30, 40));
            },
        },
        // Navy uniform, peaked cap with a gold badge, a badge on the chest.
        E_PLAYER_TYPE.C7 => new FighterLook
        {
            Name = "police", Top = C(40, 62, 120), Bottom = C(30, 40, 80), Shoes = C(20, 20, 24), Hair = C(50, 36, 30),
            Decorate = (rig, l) =>
            {
                var s = rig.Skeleton;
                var navy = C(30, 44, 96);
                rig.Add(rig.Head, PartMeshes.Cylinder(l.HeadRadius * 1.12f, 0.18f, 20), new Vector3(0f, l.HeadTop - 0.02f, 0f), navy);
                rig.Add(rig.Head, PartMeshes.Cylinder(l.HeadRadius * 0.95f, 0.06f, 20), new Vector3(0f, l.HeadTop - 0.1f, -0.09f), FighterLook.Ink, new Vector3(-12f, 0f, 0f), new Vector3(1f, 1f, 0.8f));
                rig.Add(rig.Head, PartMeshes.Sphere(0.045f, 10, 6), new Vector3(0f, l.HeadTop, -l.HeadRadius * 1.1f), Gold);
                rig.Add(rig.Spine, PartMeshes.Sphere(0.04f, 10, 6), new Vector3(-0.1f, s.ShoulderY * 0.75f, -l.TorsoDepth * 0.5f), Gold, scale: new Vector3(1f, 1.2f, 0.5f));
            },
        },
        // Tan turnout coat with yellow bands, red helmet with the long back brim.
        E_PLAYER_TYPE.C8 => new FighterLook
        {
            Name = "firefighter", Top = C(196, 164, 102), Bottom = C(196, 164, 102), Shoes = C(24, 22, 22), Hair = C(60, 40, 30),
            TorsoWidth = 0.46f, TorsoDepth = 0.3f,
            Decorate = (rig, l) =>
            {
                var band = C(246, 222, 60);
                foreach (float y in new[] { 0.14f, 0.3f })
                {
                    rig.Add(rig.Spine, PartMeshes.Cylinder(0.5f, 1f, 16), new Vector3(0f, y, 0f), band, scale: new Vector3(l.TorsoWidth * 1.04f, 0.04f, l.TorsoDepth * 1.06f));
                }
                foreach (var (_, fore, _) in rig.Arms)
                {
                    // Hung from the forearm joint, the band follows the elbow. Its radius of 1.15
                    // limb radii clears the sleeve, whose rod is exactly one.
                    rig.Add(fore, PartMeshes.Cylinder(l.LimbRadius * 1.15f, 0.04f, 12), new Vector3(0f, -0.14f, 0f), band);
                }
                var red = C(206, 36, 30);
                rig.Add(rig.Head, PartMeshes.Sphere(l.HeadRadius * 1.12f, 16, 10), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.32f, 0f), red, scale: new Vector3(1f, 0.85f, 1.05f));
                // The long back brim is a flat ellipsoid three head radii long, moved back by 0.3.
                // Before its tilt it reaches 1.2 radii forward and 1.8 back, or 0.3 and 0.45 for a
                // radius of 0.25.
                rig.Add(rig.Head, PartMeshes.Sphere(0.5f, 18, 6), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.2f, l.HeadRadius * 0.3f), red, new Vector3(-10f, 0f, 0f), new Vector3(l.HeadRadius * 2.5f, 0.06f, l.HeadRadius * 3f));
                rig.Add(rig.Head, PartMeshes.Box(new Vector3(0.14f, 0.14f, 0.03f)), new Vector3(0f, l.HeadTop + 0.02f, -l.HeadRadius * 0.98f), Gold, new Vector3(-20f, 0f, 0f));
            },
        },
        _ => throw new ArgumentOutOfRangeException(nameof(skin), skin, "Player skins are C0 to C8."),
    };

    /// <summary>
    /// Bare-bodied enemies repeat the skin colour in Top and set ShortSleeves and Shorts, so torso
    /// and limbs match; Boss scales both colours alike and keeps them matching. A type without an
    /// arm, the gift box included, throws.
    /// </summary>
    public static FighterLook Enemy(E_ENEMY_TYPE type) => type switch
    {
        // A red imp: horns, a pointed tail, black shorts.
        E_ENEMY_TYPE.A01 => new FighterLook
        {
            Name = "imp", Skin = C(214, 74, 62), Top = C(214, 74, 62), Bottom = C(40, 34, 40), Shoes = C(120, 40, 36), Eyes = C(255, 226, 80),
            HasHair = false, Shorts = true, ShortSleeves = true, TorsoWidth = 0.4f,
            Decorate = (rig, l) =>
            {
                foreach (float x in new[] { -1f, 1f })
                {
                    rig.Add(rig.Head, PartMeshes.Cone(0.06f, 0.22f, 10), new Vector3(x * l.HeadRadius * 0.55f, l.HeadTop - 0.02f, 0f), C(250, 236, 210), new Vector3(0f, 0f, -x * 20f));
                }
                // The tail rod ends at y -0.22, z 0.4, and the cone sits just beyond at -0.26,
                // 0.45 on nearly the same line. Move both together. They read l.Skin, so a boss's
                // tail darkens with its body.
                rig.Rod(rig.Pelvis, new Vector3(0f, 0f, 0.12f), new Vector3(0f, -0.22f, 0.4f), 0.03f, l.Skin);
                rig.Add(rig.Pelvis, PartMeshes.Cone(0.07f, 0.14f, 8), new Vector3(0f, -0.26f, 0.45f), l.Skin, new Vector3(150f, 0f, 0f));
            },
        },
        // A green goblin: long pointed ears, a big nose, a ragged brown tunic.
        E_ENEMY_TYPE.A02 => new FighterLook
        {
            Name = "goblin", Skin = C(120, 178, 84), Top = C(130, 92, 56), Bottom = C(92, 70, 50), Shoes = C(70, 50, 36), HasHair = false,
            HeadRadius = 0.27f, TorsoWidth = 0.38f,
            Decorate = (rig, l) =>
            {
                foreach (float x in new[] { -1f, 1f })
                {
                    rig.Add(rig.Head, PartMeshes.Cone(0.08f, 0.3f, 10), new Vector3(x * (l.HeadRadius + 0.1f), l.HeadCentreY + 0.05f, 0.02f), l.Skin, new Vector3(0f, 0f, -x * 70f));
                }
                // Centred on the front of the face and stretched 1.5 times along z, the nose
                // stands out by 0.105.
                rig.Add(rig.Head, PartMeshes.Sphere(0.07f, 10, 6), new Vector3(0f, l.HeadCentreY - 0.03f, -l.HeadRadius), l.Skin, scale: new Vector3(1f, 1f, 1.5f));
            },
        },
        // A masked bandit: black eye mask, red bandana with a knot behind.
        E_ENEMY_TYPE.B01 => new FighterLook
        {
            Name = "bandit", Top = C(70, 60, 70), Bottom = C(100, 80, 60), Shoes = C(40, 30, 26), Hair = C(40, 30, 26),
            Decorate = (rig, l) =>
            {
                var red = C(200, 40, 44);
                rig.Add(rig.Head, PartMeshes.Sphere(l.HeadRadius * 1.08f, 16, 10), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.3f, 0f), red, scale: new Vector3(1f, 0.72f, 1f));
                rig.Add(rig.Head, PartMeshes.Sphere(0.07f, 10, 6), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.3f, l.HeadRadius + 0.04f), red);
                // The mask is level with the eyes, which poke slightly through it: at their x its
                // surface is about 0.94 head radii forward and their fronts 0.98. Plain eyes are
                // the same Ink and vanish into it, while a boss's red ones show.
                rig.Add(rig.Head, PartMeshes.Cylinder(l.HeadRadius * 1.01f, 0.08f, 18), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.12f, 0f), FighterLook.Ink);
            },
        },
        // A tin robot: box head with a visor and antenna, metal body.
        E_ENEMY_TYPE.B02 => new FighterLook
        {
            Name = "robot", Skin = Metal, Top = C(120, 128, 146), Bottom = C(96, 100, 116), Shoes = DarkMetal, Eyes = C(90, 230, 255),
            HasHair = false, BoxHead = true, HeadRadius = 0.24f, TorsoWidth = 0.46f, TorsoDepth = 0.3f,
            Decorate = (rig, l) =>
            {
                // The visor uses the depth FighterBody gives the eyes of a box head. Its front is
                // at -0.221 and the eyes reach -0.227, so they glow just ahead of it; a thicker
                // visor would hide them.
                rig.Add(rig.Head, PartMeshes.Box(new Vector3(l.HeadRadius * 1.5f, 0.09f, 0.03f)), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.12f, -l.HeadRadius * 0.86f), DarkMetal);
                // The box is 1.7 head radii high, so 0.85 above the centre is its real top.
                // HeadTop assumes a round head and would leave the antenna floating 0.036 above
                // it.
                rig.Rod(rig.Head, new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.85f, 0f), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.85f + 0.2f, 0f), 0.015f, DarkMetal);
                rig.Add(rig.Head, PartMeshes.Sphere(0.045f, 10, 6), new Vector3(0f, l.HeadCentreY + l.HeadRadius * 0.85f + 0.22f, 0f), C(230, 50, 50));
                rig.Add(rig.Spine, PartMeshes.Box(new Vector3(0.18f, 0.12f, 0.03f)), new Vector3(0f, rig.Skeleton.ShoulderY * 0.6f, -l.TorsoDepth * 0.5f), C(240, 200, 60));
            },
        },
        // A skeleton in a dark hooded cape: bone white, big black eye sockets, thin limbs.
        E_ENEMY_TYPE.C01 => new FighterLook
        {
            Name = "skeleton", Skin = C(236, 232, 214), Top = C(236, 232, 214), Bottom = C(236, 232, 214), Shoes = C(236, 232, 214), Eyes = C(20, 16, 24),
            HasHair = false, ShortSleeves = true, Shorts = true, LimbRadius = 0.05f, TorsoWidth = 0.34f, TorsoDepth = 0.22f,
            Decorate = (rig, l) =>
            {
                var cape = C(58, 40, 80);
                rig.Add(rig.Spine, PartMeshes.Box(new Vector3(l.TorsoWidth * 1.3f, 0.8f, 0.04f)), new Vector3(0f, 0.2f, l.TorsoDepth * 0.6f), cape, new Vector3(-6f, 0f, 0f));
                // The hood is larger than the head but moved back by 0.06, so its front stops at
                // -0.23 while the face reaches -0.25. The face and eye sockets stay visible and
                // the back of the skull is covered.
                rig.Add(rig.Head, PartMeshes.Sphere(l.HeadRadius * 1.16f, 16, 10), new Vector3(0f, l.HeadCentreY + 0.03f, 0.06f), cape, scale: new Vector3(1f, 1.05f, 1f));
                foreach (float y in new[] { 0.16f, 0.26f, 0.36f })
                {
                    rig.Add(rig.Spine, PartMeshes.Box(new Vector3(l.TorsoWidth * 0.8f, 0.025f, 0.02f)), new Vector3(0f, y, -l.TorsoDepth * 0.5f), C(120, 110, 100));
                }
            },
        },
        // An ogre: broad and heavy with a small head, tusks and a loincloth.
        E_ENEMY_TYPE.C02 => new FighterLook
        {
            Name = "ogre", Skin = C(142, 160, 104), Top = C(142, 160, 104), Bottom = C(120, 84, 54), Shoes = C(90, 64, 44), HasHair = false,
            ShortSleeves = true, Shorts = true, TorsoWidth = 0.62f, TorsoDepth = 0.4f, LimbRadius = 0.11f, HeadRadius = 0.21f,
            Decorate = (rig, l) =>
            {
                foreach (float x in new[] { -1f, 1f })
                {
                    rig.Add(rig.Head, PartMeshes.Cone(0.03f, 0.1f, 8), new Vector3(x * 0.07f, l.HeadCentreY - l.HeadRadius * 0.45f, -l.HeadRadius * 0.85f), White);
                }
                rig.Add(rig.Pelvis, PartMeshes.Box(new Vector3(l.TorsoWidth * 0.6f, 0.34f, 0.04f)), new Vector3(0f, -0.18f, -l.TorsoDepth * 0.5f), C(120, 84, 54));
                // A shade of l.Skin rather than a fixed colour sets this piece off from the face
                // and still follows the boss, where the factors multiply to 0.68 * 0.85 = 0.578.
                rig.Add(rig.Head, PartMeshes.Sphere(0.06f, 10, 6), new Vector3(0f, l.HeadCentreY + 0.05f, -l.HeadRadius * 0.7f), l.Skin * 0.85f);
            },
        },
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Enemy models are A01 to C02; the gift box has its own builder."),
    };

    /// <summary>
    /// The boss form: darker, a little broader, red eyes, dark armour on the shoulders and chest and a gold
    /// crown. The stage makes it larger by scaling the whole object.
    /// </summary>
    public static FighterLook Boss(FighterLook look)
    {
        // Applies only to the look's own colours. Fixed colours inside a decorator, such as the
        // imp's horns, stay as bright as on the plain enemy.
        const float dark = 0.68f;
        // Taken from the plain look on purpose: inside the new lambda l is the boss look, so
        // calling l.Decorate there would call the lambda itself without end.
        var inner = look.Decorate;
        // The copy leaves the given look unchanged and carries over head size, hair, sleeves and
        // shorts. Pass a plain look, since a second pass would compound the factors (0.68 twice is
        // about 0.46) and add the armour and crown again.
        return look with
        {
            Name = look.Name + " boss",
            Skin = look.Skin * dark,
            Hair = look.Hair * dark,
            Top = look.Top * dark,
            Bottom = look.Bottom * dark,
            Shoes = look.Shoes * dark,
            Eyes = C(255, 60, 40),
            TorsoWidth = look.TorsoWidth * 1.12f,
            TorsoDepth = look.TorsoDepth * 1.1f,
            LimbRadius = look.LimbRadius * 1.18f,
            Decorate = (rig, l) =>
            {
                // Passing l makes the plain trim fit the broader torso and thicker limbs. A look
                // without trim gets just the armour and crown.
                inner?.Invoke(rig, l);
                var s = rig.Skeleton;
                foreach (var (upper, _, _) in rig.Arms)
                {
                    // Four limb radii across means a radius of two, enough to enclose the shoulder
                    // ball of 1.25. The plate hangs from the upper arm and turns with it.
                    rig.Add(upper, PartMeshes.Sphere(0.5f, 14, 8), new Vector3(0f, 0.02f, 0f), DarkMetal, scale: new Vector3(l.LimbRadius * 4f, l.LimbRadius * 2.6f, l.LimbRadius * 4f));
                }
                // The shift of -0.015 favours the front: at boss depth 0.297 the plate reaches
                // 0.169 forward but only 0.139 back, where the torso's 0.149 lies outside it.
                rig.Add(rig.Spine, PartMeshes.Capsule(0.5f, 1f, 14, 4), new Vector3(0f, s.ShoulderY * 0.58f, -0.015f), DarkMetal, scale: new Vector3(l.TorsoWidth * 1.04f, s.ShoulderY * 0.7f, l.TorsoDepth * 1.04f));
                // Hair rises about 0.027 above HeadTop at head radius 0.25, so the crown is lifted
                // by 0.03 to sit on it.
                float top = l.HeadTop + (l.HasHair ? 0.03f : 0f);
                rig.Add(rig.Head, PartMeshes.Cylinder(l.HeadRadius * 0.7f, 0.1f, 16), new Vector3(0f, top + 0.03f, 0f), Gold);
                for (int i = 0; i < 5; i++)
                {
                    // Five spikes stand 72 degrees apart on a ring of 0.6 head radii, inside the
                    // band's 0.7, so their bases rest on the band.
                    float a = i * MathF.PI * 2f / 5f;
                    rig.Add(rig.Head, PartMeshes.Cone(0.045f, 0.13f, 8), new Vector3(MathF.Cos(a) * l.HeadRadius * 0.6f, top + 0.14f, MathF.Sin(a) * l.HeadRadius * 0.6f), Gold);
                }
                rig.Add(rig.Head, PartMeshes.Sphere(0.035f, 8, 6), new Vector3(0f, top + 0.04f, -l.HeadRadius * 0.72f), C(220, 40, 60));
            },
        };
    }
}
