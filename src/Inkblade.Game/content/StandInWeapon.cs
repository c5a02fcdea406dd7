using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// A weapon for duels started without drawing: the grip of the stage's weapon base and one straight ink
/// stroke as its blade, modelled in world units along +y from the grip (the fighter's holders show it at
/// that size when it is attached at the drawn-weapon scale).
/// </summary>
public static class StandInWeapon
{
    private static readonly Color Ink = Color.FromBytes(38, 34, 46);
    private static readonly Color Wood = Color.FromBytes(132, 88, 52);
    private static readonly Color Steel = Color.FromBytes(150, 158, 172);
    private static readonly Color Gold = Color.FromBytes(214, 170, 60);

    public static GameObject Create(EngineHost host, E_WEAPON_BASE_TYPE type)
    {
        var kit = new MeshKit();
        // Grip and blade lengths per base: a hammer's stroke is its head, a spear's a long shaft.
        float gripFrom;
        float bladeFrom;
        float bladeTo;
        switch (type)
        {
            case E_WEAPON_BASE_TYPE.SWORD:
                gripFrom = -0.18f;
                kit.Rod(new Vector3(0f, -0.18f, 0f), new Vector3(0f, 0.12f, 0f), 0.045f, Wood);
                kit.Add(Primitives.Box(new Vector3(0.34f, 0.06f, 0.08f)), new Vector3(0f, 0.15f, 0f), Gold);
                kit.Add(Primitives.Sphere(0.06f, 10, 8), new Vector3(0f, -0.2f, 0f), Gold);
                bladeFrom = 0.18f;
                bladeTo = 1.45f;
                break;
            case E_WEAPON_BASE_TYPE.SPEAR:
                gripFrom = -0.7f;
                kit.Rod(new Vector3(0f, -0.7f, 0f), new Vector3(0f, 0.8f, 0f), 0.04f, Wood);
                kit.Add(Primitives.Cylinder(0.06f, 0.1f, 10), new Vector3(0f, 0.82f, 0f), Steel);
                bladeFrom = 0.86f;
                bladeTo = 1.9f;
                break;
            case E_WEAPON_BASE_TYPE.WAND:
                gripFrom = -0.25f;
                kit.Rod(new Vector3(0f, -0.25f, 0f), new Vector3(0f, 0.5f, 0f), 0.035f, Wood);
                kit.Add(Primitives.Sphere(0.09f, 12, 8), new Vector3(0f, 0.55f, 0f), Gold);
                bladeFrom = 0.62f;
                bladeTo = 1.3f;
                break;
            default:
                gripFrom = -0.2f;
                kit.Rod(new Vector3(0f, -0.2f, 0f), new Vector3(0f, 0.75f, 0f), 0.05f, Wood);
                kit.Add(Primitives.Box(new Vector3(0.5f, 0.12f, 0.12f)), new Vector3(0f, 0.78f, 0f), Steel);
                bladeFrom = 0.84f;
                bladeTo = 1.5f;
                break;
        }
        // The stroke: a rounded ink bar, as a pen line would be.
        float width = type == E_WEAPON_BASE_TYPE.HAMMER ? 0.34f : 0.12f;
        float length = bladeTo - bladeFrom;
        kit.Add(Primitives.Box(new Vector3(width, length, 0.1f)), new Vector3(0f, bladeFrom + length * 0.5f, 0f), Ink);
        kit.Add(Primitives.Sphere(width * 0.5f, 12, 8), new Vector3(0f, bladeTo, 0f), Ink, scale: new Vector3(1f, width < 0.2f ? 1f : 0.5f, 0.1f / width));

        var root = new GameObject("Drawn Weapon") { Layer = Layers.Character };
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = kit.Build("StandInWeapon");
        renderer.SharedMaterial = new Material("StandInWeapon") { Color = Color.White, VertexColors = true };
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The whole weapon hurts, grip to tip, and deep enough across the duel line to meet the body it
        // swings at: a spear held at the closest spacing reaches past the enemy with its blade alone.
        box.Center = new Vector3(0f, (gripFrom + bladeTo) * 0.5f, 0f);
        box.Size = new Vector3(MathF.Max(width, 0.2f) + 0.1f, bladeTo - gripFrom + 0.2f, WeaponModels.MinHitDepth);
        return root;
    }
}
