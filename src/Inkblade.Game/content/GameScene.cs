using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// The game scene, built by code: the five layer parents, the battle and drawing cameras, the light, the
/// effect and background generators, the canvas, and last the game manager, whose start-up expects everything else in place.
/// Subsystems fill the layer parents and the canvas at run time.
/// </summary>
public static class GameScene
{
    /// <summary>The off-white of the drawing paper, used behind the boot scene too.</summary>
    public static readonly Color PaperColor = Color.FromBytes(246, 240, 228);

    public static readonly Color GroundColor = Color.FromBytes(214, 201, 176);
    public static readonly Color InkColor = Color.FromBytes(38, 34, 46);

    /// <summary>Where the battle camera rests before a duel: behind the arena, a little above the fighters.</summary>
    public static readonly Vector3 BattleCameraHome = new(0f, 3.2f, -11f);
    public static readonly Vector3 BattleCameraHomeEuler = new(8f, 0f, 0f);

    public const string CanvasName = "Canvas";

    public static void Build(EngineHost host)
    {
        var layers = BuildLayers();
        var battleCamera = BuildBattleCamera(host);
        var drawCamera = BuildDrawCamera();
        BuildLight(host);
        FxContent.Build();
        BuildStandInFighter(layers.GetGameLayer(E_GAME_LAYER.CHARACTER));
        BuildCanvas();

        var managerObject = new GameObject("GameManager");
        // The manager initialises on creation, so it must find its cameras already attached: it is
        // added to an inactive object, given its scene fields, then switched on.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<GameManager>();
        manager.cameras.Add(battleCamera);
        manager.cameras.Add(drawCamera);
        manager.cameraResolution = battleCamera.GetComponent<CameraResolution>();
        managerObject.SetActive(true);
    }

    private static LayerManager BuildLayers()
    {
        var layers = new GameObject("LayerManager").AddComponent<LayerManager>();
        foreach (var layer in new[] { E_GAME_LAYER.LINE, E_GAME_LAYER.CHARACTER, E_GAME_LAYER.SKETCH, E_GAME_LAYER.BACKGROUND, E_GAME_LAYER.EFFECT })
        {
            layers.gameLayer.Add(new GameObject(layer.ToString()).Transform);
        }
        return layers;
    }

    private static Camera BuildBattleCamera(EngineHost host)
    {
        var go = new GameObject("Battle Camera");
        go.Transform.Position = BattleCameraHome;
        go.Transform.EulerAngles = BattleCameraHomeEuler;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.CullingMask = ~((1 << Layers.Line) | (1 << Layers.UI));
        go.AddComponent<CameraResolution>();

        var settings = RenderSettings.Of(host);
        settings.SkyTop = Color.FromBytes(196, 214, 226);
        settings.SkyBottom = PaperColor;
        settings.AmbientColor = new Color(0.55f, 0.53f, 0.5f);
        settings.Fog = true;
        settings.FogColor = PaperColor;
        settings.FogStart = 25f;
        settings.FogEnd = 70f;
        return camera;
    }

    /// <summary>
    /// The drawing camera looks straight at the board on the plane z = 0 and draws only strokes, over
    /// the battle view. It stays off until drawing begins.
    /// </summary>
    private static Camera BuildDrawCamera()
    {
        var go = new GameObject("Draw Camera");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6.4f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = 1 << Layers.Line;
        go.AddComponent<CameraResolution>().isColorBlack = false;
        camera.Enabled = false;
        return camera;
    }

    private static void BuildLight(EngineHost host)
    {
        var go = new GameObject("Sun");
        go.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = go.AddComponent<Light>();
        light.Color = Color.FromBytes(255, 246, 230);
        light.Intensity = 1.05f;
    }

    /// <summary>Where the stand-in figure waits until the fighters of a stage are built.</summary>
    public static readonly Vector3 StandInFighterPosition = new(-0.5f, 1f, 0f);

    public const string StandInFighterName = "Stand-in Fighter";

    /// <summary>
    /// An ink figure (body, head, a plain blade) that keeps the arena from looking empty while the stage's
    /// own fighters are not part of the scene yet. Its origin is at the hips, one unit above the ground.
    /// </summary>
    private static void BuildStandInFighter(Transform? parent)
    {
        var root = new GameObject(StandInFighterName, parent) { Layer = Layers.Character };
        root.Transform.Position = StandInFighterPosition;
        root.Transform.EulerAngles = new Vector3(0f, 20f, 0f);
        AddPart(root, "Body", Primitives.Capsule(0.32f, 1.7f), new Vector3(0f, -0.12f, 0f), InkColor);
        AddPart(root, "Head", Primitives.Sphere(0.26f), new Vector3(0f, 1.0f, 0f), Color.FromBytes(245, 222, 196));
        AddPart(root, "Blade", Primitives.Box(new Vector3(0.08f, 1.1f, 0.04f)), new Vector3(0.5f, 0.35f, -0.1f), Color.FromBytes(120, 130, 150));
    }

    private static void AddPart(GameObject root, string name, Mesh mesh, Vector3 localPosition, Color color)
    {
        var part = new GameObject(name, root.Transform) { Layer = root.Layer };
        part.Transform.LocalPosition = localPosition;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
    }

    private static void BuildCanvas()
    {
        var go = new GameObject(CanvasName) { Layer = Layers.UI };
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>();

        var title = RectTransform.Create("Title", go.Transform).SetRect(0f, -150f, 640f, 120f, new Vector2(0.5f, 1f));
        var text = title.GameObject.AddComponent<Text>();
        text.Value = "INKBLADE";
        text.FontSize = 96f;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = InkColor;
    }
}
