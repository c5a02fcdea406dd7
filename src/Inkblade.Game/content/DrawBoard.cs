using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Draw;

namespace Inkblade.Game.Content;

/// <summary>
/// The drawing board of the game scene: a sheet of paper below the arena floor, the group the weapon
/// base lies in, the board's controller, the stroke template and the generators of handles and stones.
/// The board covers x −3.2..3.2, y −6..−1 of the plane z = 0, where every stroke lies.
/// </summary>
public static class DrawBoard
{
    public const string RootName = "DrawBoard";
    public const string BackgroundName = "DrawBG";
    public const string GroupName = "LineCompleteGroup";

    /// <summary>World size and centre of the board.</summary>
    public static readonly Vector2 BoardSize = new(6.4f, 5f);
    public static readonly Vector3 BoardCenter = new(0f, -3.5f, 0f);

    /// <summary>The board root; the weapon group under it sits at the board's centre when shown.</summary>
    public static readonly Vector3 RootPosition = BoardCenter - DrawLine.ShownGroupPosition;

    /// <summary>How far behind the strokes' plane the paper lies, so strokes always draw over it.</summary>
    public const float PaperDepth = 0.05f;

    /// <summary>Stroke width (both ends) and the stroke's round ends.</summary>
    public const float StrokeWidth = 0.15f;

    /// <summary>
    /// Placement of each handle on the board, by <see cref="E_WEAPON_BASE_TYPE"/>, relative to the board's
    /// centre: the grip low on the board and the room for the blade above it. The spear lies on the
    /// diagonal, the longest line the board has.
    /// </summary>
    public static DrawLine.WeaponBase[] WeaponBaseOffsets() => new[]
    {
        new DrawLine.WeaponBase(new Vector3(0f, -1.65f, 0f), Vector3.Zero, new Vector3(2.6f)),
        new DrawLine.WeaponBase(new Vector3(0f, -1.6f, 0f), Vector3.Zero, new Vector3(2.6f)),
        new DrawLine.WeaponBase(new Vector3(-1.6f, -1.2f, 0f), new Vector3(0f, 0f, -52f), new Vector3(2.8f)),
        new DrawLine.WeaponBase(new Vector3(0f, -1.5f, 0f), Vector3.Zero, new Vector3(2.6f)),
    };

    /// <summary>Builds the board and its generators; returns the controller for the game manager.</summary>
    public static DrawLine Build(EngineHost host, Camera battleCamera, Camera drawCamera)
    {
        var lines = new GameObject(host, "LineGenerator").AddComponent<LineGenerator>();
        lines.linePrefab = StrokeTemplate();
        new GameObject(host, "WeaponBaseGenerator").AddComponent<WeaponBaseGenerator>().weaponBasePrefab = WeaponBaseModels.All();
        new GameObject(host, "WeaponPropGenerator").AddComponent<WeaponPropGenerator>().weaponPropPrefabs = StoneSetModels.All();

        var root = new GameObject(host, RootName);
        root.Transform.Position = RootPosition;
        var paper = new GameObject(BackgroundName, root.Transform) { Layer = Layers.Line };
        paper.Transform.LocalPosition = DrawLine.ShownGroupPosition + new Vector3(0f, 0f, PaperDepth);
        var sprite = paper.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(SharedPaper.Value);
        sprite.Size = BoardSize;
        // Sketch outlines and anything else see-through on the board draw over the paper.
        sprite.RenderOrder = -100;

        var group = new GameObject(GroupName, root.Transform);
        group.Transform.LocalPosition = DrawLine.HiddenGroupPosition;

        var line = root.AddComponent<DrawLine>();
        line.drawBG = sprite;
        line.lineCompleteGroup = group;
        line.weaponBaseOffset = WeaponBaseOffsets();
        line.heldHitDepth = WeaponModels.MinHitDepth;

        drawCamera.GameObject.AddComponent<DrawCameraSync>().source = battleCamera;
        return line;
    }

    /// <summary>
    /// A stroke: an unlit ribbon with round ends whose points are local to the stroke (it starts at the
    /// origin unrotated, so they are world points until it moves with its weapon), and the collider its
    /// finished line becomes.
    /// </summary>
    private static GameObject StrokeTemplate()
    {
        var root = GameObject.CreateTemplate("weaponLine");
        root.Layer = Layers.Line;
        var ribbon = root.AddComponent<LineRenderer>();
        ribbon.UseWorldSpace = false;
        ribbon.NumCapVertices = 6;
        ribbon.StartWidth = StrokeWidth;
        ribbon.EndWidth = StrokeWidth;
        // Unlit, so black ink is exactly black on screen.
        ribbon.SharedMaterial = new Material("Ink") { Color = Color.Black, Unlit = true };
        var collider = root.AddComponent<StrokeCollider>();
        // A trigger, so a held drawing's strokes touch what the weapon swings at.
        collider.IsTrigger = true;
        collider.HalfWidth = StrokeWidth * 0.5f;
        return root;
    }

    private static readonly Color32 Paper = new(251, 247, 238, 255);
    private static readonly Color32 Grid = new(234, 227, 212, 255);
    private static readonly Color32 Rim = new(205, 178, 136, 255);
    private static readonly Color32 RimShade = new(180, 150, 108, 255);

    /// <summary>
    /// Cream paper with a faint grid every half unit, softly shaded towards a tan rim with rounded
    /// corners. Never black: only the ink of a sketch draw may be.
    /// </summary>
    // Nothing draws into the paper, so one texture serves every load.
    private static readonly Lazy<Texture2D> SharedPaper = new(PaperTexture);

    public static Texture2D PaperTexture()
    {
        const int ppu = 50;
        int w = (int)(BoardSize.X * ppu);
        int h = (int)(BoardSize.Y * ppu);
        var tex = new Texture2D(w, h) { Name = "Board Paper" };
        const float corner = 14f;
        const float rim = 5f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f;
                float py = y + 0.5f;
                // Distance inside the rounded rectangle's edge.
                float dx = MathF.Max(corner - px, MathF.Max(0f, px - (w - corner)));
                float dy = MathF.Max(corner - py, MathF.Max(0f, py - (h - corner)));
                float inside = dx > 0f && dy > 0f ? corner - MathF.Sqrt(dx * dx + dy * dy) : MathF.Min(MathF.Min(px, w - px), MathF.Min(py, h - py));
                if (inside <= 0f)
                {
                    tex.SetPixel(x, y, Rim with { A = 0 });
                    continue;
                }
                Color32 c;
                if (inside < rim)
                {
                    c = Lerp(Rim, RimShade, 1f - inside / rim);
                }
                else
                {
                    bool gridLine = (x - w / 2 + 1000 * ppu) % (ppu / 2) == 0 || (y + 1000 * ppu) % (ppu / 2) == 0;
                    c = gridLine ? Grid : Paper;
                    // A soft shade towards the rim, as a sheet lying on the floor.
                    float shade = MathF.Max(0f, 1f - (inside - rim) / 18f);
                    c = Lerp(c, Grid, shade * 0.8f);
                }
                // Soft edge: a pixel of coverage at the outline.
                byte a = (byte)(255 * MathF.Min(1f, inside));
                tex.SetPixel(x, y, c with { A = a });
            }
        }
        tex.Apply();
        return tex;
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
