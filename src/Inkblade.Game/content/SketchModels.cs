using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Content;

/// <summary>
/// The sketch templates, one per <see cref="E_SKETCH_TYPE"/>.
/// <para>
/// Layout: the root carries the <see cref="Sketch"/>; its child "Art" is offset so that, with the root at
/// the generator's position, the art is centred on the board. Under it "Silhouette" is the sketch's
/// sprite, a quad covering exactly the board whose texture is opaque black in a band along the strokes
/// and clear elsewhere: that texture is what a capture of the drawing is matched against. The sprite
/// shows only the texture's alpha in a pale tint, and "Guide" draws a dashed line along the strokes, so
/// the template never puts pure black on the board (only the player's strokes may). Both sit a hair
/// behind the stroke plane and draw after the board's paper. The check colliders ("Check n", balls on
/// the SketchCollider layer) lie on the strokes, about one every <see cref="ColliderSpacing"/> of them.
/// </para>
/// </summary>
public static class SketchModels
{
    /// <summary>Centre and size of the drawing board in the world; the silhouette covers exactly this.</summary>
    public static readonly Vector2 BoardCentre = new(0f, -3.5f);
    public static readonly Vector2 BoardSize = new(6.4f, 5f);

    /// <summary>Offset of the art from the sketch's root, which the generator puts at (0.02, -6.82, 0).</summary>
    public static readonly Vector3 ArtOffset = new(-0.02f, 3.32f, 0f);

    public const int SilhouetteWidth = 320;
    public const int SilhouetteHeight = 250;

    /// <summary>
    /// Width of the band in which drawn ink counts as on the sketch, twice a stroke's: a trace may sway
    /// its own half width off the line and still lie inside, while ink scribbled over the board falls
    /// mostly outside (a wider band lets a scribble over the denser sketches through).
    /// </summary>
    public const float BandWidth = 0.3f;

    public const float ColliderRadius = 0.28f;
    public const float ColliderSpacing = 1.3f;

    /// <summary>A check collider keeps this far from the other strokes (its radius and a careful trace's sway).</summary>
    public const float OtherStrokeClearance = ColliderRadius + 0.1f;

    /// <summary>Strokes shorter than this (small marks) carry no check collider.</summary>
    public const float ShortestCheckedStroke = 1f;

    /// <summary>Draw order among transparent things on the board: after the paper, before effects.</summary>
    public const int SilhouetteRenderOrder = 10;
    public const int GuideRenderOrder = 11;

    public static readonly Color BandTint = new(0.5f, 0.6f, 0.74f, 0.3f);
    public static readonly Color GuideColor = Color.FromBytes(112, 134, 168);
    public const float GuideWidth = 0.045f;

    /// <summary>What a sketch is made of, relative to the board centre; it never changes, so every template shares it.</summary>
    private sealed record Parts(IReadOnlyList<IReadOnlyList<Vector2>> Strokes, IReadOnlyList<Vector2> Checks, Texture2D Silhouette, Mesh Guide);

    private static readonly Lazy<Parts>[] Cache =
        Enumerable.Range(0, (int)E_SKETCH_TYPE.MAX).Select(i => new Lazy<Parts>(() => Make((E_SKETCH_TYPE)i))).ToArray();

    /// <summary>The strokes of a sketch in world coordinates on the board (z = 0), in drawing order.</summary>
    public static IReadOnlyList<IReadOnlyList<Vector2>> Outline(E_SKETCH_TYPE type) =>
        Of(type).Strokes.Select(s => (IReadOnlyList<Vector2>)s.Select(p => p + BoardCentre).ToArray()).ToArray();

    /// <summary>Where the check colliders of a sketch are, in world coordinates on the board.</summary>
    public static IReadOnlyList<Vector2> CheckPoints(E_SKETCH_TYPE type) => Of(type).Checks.Select(p => p + BoardCentre).ToArray();

    /// <summary>The silhouette of a sketch (shared, read-only).</summary>
    public static Texture2D Silhouette(E_SKETCH_TYPE type) => Of(type).Silhouette;

    /// <summary>Makes every sketch's strokes, silhouette and guide now (no scene objects, safe off the main thread).</summary>
    internal static void Prepare() => Parallel.ForEach(Cache, lazy => _ = lazy.Value);

    /// <summary>Fills the sketch generator (made here when the scene has none) and the summoned weapons, indexed by sketch.</summary>
    public static void Register(WeaponGenerator weapons)
    {
        var sketches = SketchGenerator.GetOrCreate(weapons.Host);
        sketches.sketchsPrefabs.Clear();
        weapons.summonWeaponPrefabs.Clear();
        for (var type = (E_SKETCH_TYPE)0; type < E_SKETCH_TYPE.MAX; type++)
        {
            sketches.sketchsPrefabs.Add(Build(type));
            weapons.summonWeaponPrefabs.Add(SummonWeaponModels.Build(type));
        }
    }

    public static GameObject Build(E_SKETCH_TYPE type)
    {
        var parts = Of(type);
        var root = GameObject.CreateTemplate($"Sketch {type}");
        root.Layer = Layers.Line;
        var sketch = root.AddComponent<Sketch>();

        var art = new GameObject("Art", root.Transform) { Layer = Layers.Line };
        art.Transform.LocalPosition = ArtOffset;

        var silhouette = new GameObject("Silhouette", art.Transform) { Layer = Layers.Line };
        silhouette.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        var sprite = silhouette.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(parts.Silhouette);
        sprite.Size = BoardSize;
        sprite.AlphaOnly = true;
        sprite.Color = BandTint;
        sprite.RenderOrder = SilhouetteRenderOrder;
        sketch.sketchSprite = sprite;

        var guide = new GameObject("Guide", art.Transform) { Layer = Layers.Line };
        guide.Transform.LocalPosition = new Vector3(0f, 0f, 0.005f);
        var dashes = guide.AddComponent<MeshRenderer>();
        dashes.Mesh = parts.Guide;
        dashes.SharedMaterial = new Material($"Sketch {type} guide")
        {
            Color = GuideColor,
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
            RenderOrder = GuideRenderOrder,
        };

        var checks = parts.Checks;
        for (int i = 0; i < checks.Count; i++)
        {
            var check = new GameObject($"Check {i}", art.Transform) { Layer = Layers.SketchCollider };
            check.Transform.LocalPosition = new Vector3(checks[i], 0f);
            check.AddComponent<SphereCollider>().Radius = ColliderRadius;
        }
        return root;
    }

    private static readonly float[] Shifts = { 0f, 0.15f, -0.15f, 0.3f, -0.3f, 0.45f, -0.45f, 0.6f, -0.6f };

    private static Parts Of(E_SKETCH_TYPE type) => Cache[Index(type)].Value;

    private static Parts Make(E_SKETCH_TYPE type)
    {
        var strokes = SketchArt.Drawing(type).Select(s => (IReadOnlyList<Vector2>)s.ToArray()).ToArray();
        return new Parts(strokes, Checks(strokes),
            SketchSilhouette.Texture(strokes, BoardSize, SilhouetteWidth, SilhouetteHeight, BandWidth, $"Sketch {type}"),
            SketchSilhouette.Dashes(strokes, 0.2f, 0.12f, GuideWidth, $"Sketch {type} guide"));
    }

    /// <summary>
    /// Evenly along every stroke long enough to carry one, a collider per <see cref="ColliderSpacing"/>,
    /// each to be touched only by tracing its own stroke.
    /// </summary>
    private static List<Vector2> Checks(IReadOnlyList<IReadOnlyList<Vector2>> strokes)
    {
        var points = new List<Vector2>();
        foreach (var stroke in strokes)
        {
            // Small marks are left out: tracing one may brush a ball, but cannot stand in for a stroke.
            var others = strokes.Where(o => !ReferenceEquals(o, stroke) && SketchShapes.Length(o) >= ShortestCheckedStroke).ToList();
            float length = SketchShapes.Length(stroke);
            if (length < ShortestCheckedStroke)
            {
                continue;
            }
            int count = Math.Max(1, (int)MathF.Round(length / ColliderSpacing));
            for (int k = 0; k < count; k++)
            {
                // Where strokes run close (a wheel in its arch, the tines of a fork) a ball slides along
                // its stroke until it clears the other balls and a tracing of the other strokes, or is
                // left out when it cannot.
                float at = (k + 0.5f) * length / count;
                foreach (float shift in Shifts)
                {
                    var p = SketchShapes.PointAt(stroke, Math.Clamp(at + shift, 0f, length));
                    if (points.All(q => Vector2.Distance(p, q) >= 2f * ColliderRadius) && SketchShapes.Distance(p, others) >= OtherStrokeClearance)
                    {
                        points.Add(p);
                        break;
                    }
                }
            }
        }
        return points;
    }

    private static int Index(E_SKETCH_TYPE type) =>
        type >= 0 && type < E_SKETCH_TYPE.MAX ? (int)type : throw new ArgumentOutOfRangeException(nameof(type), type, "Sketches run from CAR to FROG.");
}
