using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Battle;

namespace Inkblade.Game.Tests.Sketch;

/// <summary>
/// The real game scene (through <see cref="BattleBed"/>) set up for a sketch draw: both cameras at the
/// drawing pose, a board controller, a fixture sketch (a ring silhouette with check colliders along it,
/// as sketch <see cref="Type"/>) and a fixture summoned weapon. Strokes are drawn as the board draws
/// them (black ribbons 0.15 wide on the Line layer), the pointer's per-frame collider check is run along
/// them, and the capture follows at the end of the frame.
/// </summary>
internal sealed class SketchBed : IDisposable
{
    public const E_SKETCH_TYPE Type = E_SKETCH_TYPE.CAR;
    public const float RingRadius = 2f;
    public const float RingHalfWidth = 0.3f;
    public const int CheckCount = 8;
    public const float StrokeWidth = 0.15f;
    public const string SummonName = "Fixture Summon";
    public static readonly Vector3 BoardCentre = new(0f, -3.5f, 0f);
    public static readonly Vector3 CameraPose = new(0f, 0.3f, -18f);

    public SketchBed(int screenWidth = 720, int screenHeight = 1280)
    {
        Bed = new BattleBed();
        Host.Screen.SetSize(screenWidth, screenHeight);
        Gm.stageData = BattleBed.Stage();
        Bed.MakePlayer();

        Game = Gm.GetCamera(E_CAMERA_TYPE.GAME)!;
        Draw = Gm.GetCamera(E_CAMERA_TYPE.DRAW)!;
        foreach (var camera in new[] { Game, Draw })
        {
            camera.Transform.Position = CameraPose;
            camera.Transform.EulerAngles = Vector3.Zero;
            camera.Orthographic = false;
            camera.FieldOfView = 40f;
        }
        Draw.CullingMask = (1 << Layers.Line) | (1 << Layers.WeaponProp) | (1 << Layers.SketchCollider);
        Draw.Enabled = true;

        Line = new GameObject(Host, "DrawLine").AddComponent<DrawLine>();
        Line.lineCompleteGroup = new GameObject(Host, "LineCompleteGroup");
        Gm.drawLine = Line;
        Line.Init();

        var sketches = SketchGenerator.Of(Host).sketchsPrefabs;
        sketches.Clear();
        sketches.Add(RingSketch());
        var summons = WeaponGenerator.Of(Host).summonWeaponPrefabs;
        summons.Clear();
        summons.Add(GameObject.CreateTemplate(SummonName));

        Gm.gameState = E_GAME_STATE.DRAW;
        Bed.Frames(1);
    }

    public BattleBed Bed { get; }
    public EngineHost Host => Bed.Host;
    public GameManager Gm => Bed.Gm;
    public Camera Game { get; }
    public Camera Draw { get; }
    public DrawLine Line { get; }
    public SketchScreenShot Shot => Gm.sketchScreenShot ?? throw new InvalidOperationException("no capture in the scene");

    /// <summary>The point at <paramref name="turn"/> (0..1) round the ring's centre line.</summary>
    public static Vector3 OnRing(float turn, float radius = RingRadius)
    {
        float a = turn * MathF.Tau;
        return BoardCentre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
    }

    /// <summary>Points every 0.1 board units or so from <paramref name="from"/> to <paramref name="to"/> turns round a ring.</summary>
    public static List<Vector3> Arc(float from, float to, float radius = RingRadius)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) * MathF.Tau * radius / 0.1f));
        return Enumerable.Range(0, steps + 1).Select(i => OnRing(from + (to - from) * i / steps, radius)).ToList();
    }

    /// <summary>Arms the sketch draw with the fixture sketch previewed, then starts it as a first stroke would.</summary>
    public void StartSketchDraw()
    {
        Gm.IsFeverUse = true;
        Gm.CreatePreviewSketch(Type);
        Gm.CreateSketch(E_WEAPON_BASE_TYPE.HAMMER);
        Bed.Frames(1);
    }

    /// <summary>An ink stroke through <paramref name="points"/>, black as in a sketch draw.</summary>
    public LineRenderer Ink(IReadOnlyList<Vector3> points)
    {
        var obj = new GameObject("weaponLine", LayerManager.Of(Host).GetGameLayer(E_GAME_LAYER.LINE)) { Layer = Layers.Line };
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions(points.ToArray());
        line.StartWidth = line.EndWidth = StrokeWidth;
        line.SharedMaterial = new Material("Sketch Ink") { Color = new Color(0f, 0f, 0f, 1f), Unlit = true };
        return line;
    }

    /// <summary>The per-frame check collider test while the pointer passes over <paramref name="points"/>.</summary>
    public void Pass(IEnumerable<Vector3> points)
    {
        Line.SetTouch(true);
        foreach (var p in points)
        {
            var s = Game.WorldToScreenPoint(p);
            Line.Trace.SketchColliderCheck(new Vector2(s.X, s.Y));
        }
        Line.SetTouch(false);
    }

    /// <summary>One stroke drawn and passed over, then its end: the capture and comparison at the end of the frame.</summary>
    public void Stroke(IReadOnlyList<Vector3> points)
    {
        Ink(points);
        Pass(points);
        EndStroke();
    }

    /// <summary>The end of a stroke of a sketch draw: capture at the end of this frame, then the outcome.</summary>
    public void EndStroke()
    {
        Gm.DrawScreenShot();
        Bed.Frames(1);
    }

    /// <summary>A ring silhouette (opaque black band, clear elsewhere) over the whole board, check colliders along it.</summary>
    public static GameObject RingSketch(int texWidth = 160, int texHeight = 125)
    {
        var root = GameObject.CreateTemplate("Ring Sketch");
        var sketch = root.AddComponent<Inkblade.Game.Draw.Sketch>();
        // The sketch stands at (0.02, -6.82); its art is centred on the board.
        var art = new GameObject("Art", root.Transform);
        art.Transform.LocalPosition = new Vector3(-0.02f, 3.32f, 0f);

        var silhouette = new Texture2D(texWidth, texHeight) { Name = "Ring" };
        for (int y = 0; y < texHeight; y++)
        {
            for (int x = 0; x < texWidth; x++)
            {
                // Texel centre on the board (6.4 x 5 units, centred on the board centre).
                float wx = ((x + 0.5f) / texWidth - 0.5f) * 6.4f;
                float wy = ((y + 0.5f) / texHeight - 0.5f) * 5f;
                float d = MathF.Sqrt(wx * wx + wy * wy);
                silhouette.SetPixel(x, y, MathF.Abs(d - RingRadius) <= RingHalfWidth ? Color32.Black : Color32.Clear);
            }
        }
        silhouette.Apply();
        var spriteObject = new GameObject("Silhouette", art.Transform) { Layer = Layers.Line };
        // Behind the strokes, so its tint never lies over the ink.
        spriteObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        var sprite = spriteObject.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(silhouette);
        sprite.Size = new Vector2(6.4f, 5f);
        sprite.AlphaOnly = true;
        sprite.Color = new Color(0.5f, 0.5f, 0.55f, 0.35f);
        sketch.sketchSprite = sprite;

        for (int k = 0; k < CheckCount; k++)
        {
            var check = new GameObject("Check " + k, art.Transform) { Layer = Layers.SketchCollider };
            check.Transform.LocalPosition = OnRing(k / (float)CheckCount) - BoardCentre;
            check.AddComponent<SphereCollider>().Radius = 0.35f;
        }
        // A spare check point left switched off: not counted.
        var spare = new GameObject("Spare Check", art.Transform) { Layer = Layers.SketchCollider };
        spare.AddComponent<SphereCollider>().Radius = 0.35f;
        spare.SetActive(false);
        return root;
    }

    public void Dispose() => Bed.Dispose();
}
