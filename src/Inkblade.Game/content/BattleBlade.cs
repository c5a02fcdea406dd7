using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Content;

/// <summary>
/// The drawn weapon as the duel shows it. On the board a stroke is a thin line of ink; in the fighter's
/// hand, seen from across the arena, it would be a hair. At the fight the held strokes become a solid
/// blade several pixels wide with a dark outline, tinted by the element of its linked stones (plain ink
/// without one), and the linked stones sit on it in dark settings, like gems. What is carried follows the
/// weapon's own rule: the handle, the linked stones and every stroke that touches them or a carried
/// stroke; a stroke drawn off the weapon falls away at the fight as the unlinked stones do. Only the look
/// changes: the strokes' colliders keep their width, so the blade reaches and hits exactly as drawn.
/// </summary>
public static class BattleBlade
{
    /// <summary>Width of the blade's coloured face, as a multiple of the drawn stroke's width.</summary>
    public const float FaceWidth = 2.6f;

    /// <summary>Width of the blade with its outline, as a multiple of the drawn stroke's width.</summary>
    public const float OutlinedWidth = 3.8f;

    /// <summary>How far the faces sit in front of and behind the outline, in the stroke's own units.</summary>
    public const float FaceLift = 0.02f;

    public const string FaceName = "BladeFace";
    public const string SettingName = "GemSetting";

    public static readonly Color OutlineColor = Color.FromBytes(28, 22, 34);
    public static readonly Color Fire = Color.FromBytes(240, 92, 38);
    public static readonly Color Thunder = Color.FromBytes(250, 204, 40);
    public static readonly Color Frost = Color.FromBytes(96, 200, 252);

    /// <summary>The element a blade takes from its linked stones: the kind most of them share, the first linked on a tie; 0 for none.</summary>
    public static int Element(IEnumerable<WeaponProp> linked)
    {
        var kinds = linked.Select(p => p.propIndex).Where(k => k is StoneSetModels.FireStone or StoneSetModels.ThunderStone or StoneSetModels.FrostStone).ToList();
        if (kinds.Count == 0)
        {
            return 0;
        }
        int best = kinds[0];
        foreach (int k in kinds)
        {
            if (kinds.Count(x => x == k) > kinds.Count(x => x == best))
            {
                best = k;
            }
        }
        return best;
    }

    public static Color Tint(int element, Color ink) => element switch
    {
        StoneSetModels.FireStone => Fire,
        StoneSetModels.ThunderStone => Thunder,
        StoneSetModels.FrostStone => Frost,
        _ => ink,
    };

    /// <summary>The name the fight gives a drawn weapon: its element (or ink) and its handle, as "FIRE SWORD".</summary>
    public static string WeaponName(int element, E_WEAPON_BASE_TYPE type)
    {
        string kind = element switch
        {
            StoneSetModels.FireStone => "FIRE",
            StoneSetModels.ThunderStone => "THUNDER",
            StoneSetModels.FrostStone => "FROST",
            _ => "INK",
        };
        return kind + " " + type;
    }

    /// <summary>
    /// The strokes of a held weapon that it carries: those touching the handle or a linked stone, and,
    /// through them, every stroke touching a carried one. The rest were drawn off the weapon.
    /// </summary>
    public static (List<StrokeCollider> Carried, List<StrokeCollider> Loose) SplitStrokes(GameObject weapon)
    {
        var strokes = weapon.GetComponentsInChildren<StrokeCollider>(includeInactive: false).ToList();
        var anchors = new List<Collider>();
        foreach (var baseModel in weapon.GetComponentsInChildren<WeaponBase>(includeInactive: false))
        {
            anchors.AddRange(baseModel.GameObject.GetComponentsInChildren<Collider>().Where(c => c is not StrokeCollider && c.Enabled));
        }
        foreach (var stone in weapon.GetComponentsInChildren<WeaponProp>(includeInactive: false).Where(p => p.IsLink))
        {
            anchors.AddRange(stone.GameObject.GetComponents<Collider>().Where(c => c.Enabled));
        }
        var carried = new List<StrokeCollider>();
        var loose = new List<StrokeCollider>(strokes);
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int i = loose.Count - 1; i >= 0; i--)
            {
                var s = loose[i];
                if (anchors.Any(a => s.Overlaps(a)) || carried.Any(c => s.Overlaps(c)))
                {
                    carried.Add(s);
                    loose.RemoveAt(i);
                    grew = true;
                }
            }
        }
        return (carried, loose);
    }

    /// <summary>
    /// Dresses the player's held weapon for the duel (see the class); returns what the fight's reveal
    /// announces: the weapon's name and its tint. Nothing happens without a weapon.
    /// </summary>
    public static (string Name, Color Tint) Dress(Player player)
    {
        var weapon = player.GetWeapon();
        var type = player.GetWeaponType();
        if (weapon is null || !weapon)
        {
            return (WeaponName(0, type), Color.Black);
        }
        var linked = weapon.GetComponentsInChildren<WeaponProp>(includeInactive: false).Where(p => p.IsLink).ToList();
        int element = Element(linked);
        var (carried, loose) = SplitStrokes(weapon);
        foreach (var stroke in loose)
        {
            // Off the weapon: it drops where it hangs, and can no longer hit.
            stroke.Enabled = false;
            stroke.Transform.SetParent(null, worldPositionStays: true);
            stroke.GameObject.AddComponent<DropObject>();
        }
        var ink = carried.Select(s => s.GetComponent<LineRenderer>()?.SharedMaterial?.Color).FirstOrDefault(c => c.HasValue) ?? Color.Black;
        var tint = Tint(element, ink);
        foreach (var stroke in carried)
        {
            if (stroke.GetComponent<LineRenderer>() is { } line)
            {
                Solidify(line, tint);
            }
        }
        foreach (var stone in linked)
        {
            Set(stone);
        }
        var reveal = weapon.GetComponent<BladeReveal>() ?? weapon.AddComponent<BladeReveal>();
        reveal.Begin(tint);
        return (WeaponName(element, type), tint);
    }

    /// <summary>The drawn line becomes the blade's dark outline; two faces of the tint lie just in front of and behind it.</summary>
    private static void Solidify(LineRenderer line, Color tint)
    {
        line.SharedMaterial = new Material("Blade Outline") { Color = OutlineColor, Unlit = true };
        line.WidthMultiplier = OutlinedWidth;
        foreach (float z in new[] { -FaceLift, FaceLift })
        {
            var face = new GameObject(FaceName, line.Transform) { Layer = line.GameObject.Layer };
            face.Transform.LocalPosition = new Vector3(0f, 0f, z);
            var ribbon = face.AddComponent<LineRenderer>();
            ribbon.UseWorldSpace = false;
            ribbon.NumCapVertices = line.NumCapVertices;
            ribbon.StartWidth = line.StartWidth;
            ribbon.EndWidth = line.EndWidth;
            ribbon.WidthMultiplier = FaceWidth;
            ribbon.SetPositions(line.GetPositions());
            ribbon.SharedMaterial = new Material("Blade Face") { Color = tint, Unlit = true };
        }
    }

    /// <summary>A dark setting behind a linked stone, so it reads as a gem set in the blade.</summary>
    private static void Set(WeaponProp stone)
    {
        if (GameUtility.GetFindChildTransform(stone.Transform, SettingName) is not null)
        {
            return;
        }
        var setting = new GameObject(SettingName, stone.Transform) { Layer = stone.GameObject.Layer };
        setting.Transform.LocalScale = new Vector3(1f, 1f, 0.35f);
        var renderer = setting.AddComponent<MeshRenderer>();
        renderer.Mesh = SettingMesh.Value;
        renderer.SharedMaterial = new Material("Gem Setting") { Color = OutlineColor, Unlit = true };
        setting.AddComponent<Inkblade.Engine.Outline>().Width = 0f;
    }

    private static readonly Lazy<Mesh> SettingMesh = new(() => Primitives.Sphere(0.135f, 12, 8));
}
