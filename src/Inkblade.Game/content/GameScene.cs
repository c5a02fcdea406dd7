using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The game scene, built by code: the five layer parents, the battle and drawing cameras, the light, the
/// effect and background generators, the canvas, and last the game manager, whose start-up expects everything else in place.
/// Subsystems fill the layer parents and the canvas at run time.
/// </summary>
public static class GameScene
{
    /// <summary>The off-white of the drawing paper, used behind the boot scene too.</summary>
    public static readonly Color PaperColor = Color.FromBytes(246, 240, 228);

    public static readonly Color InkColor = Color.FromBytes(38, 34, 46);

    /// <summary>
    /// Where the battle camera rests before a duel: square on to the arena and the board below it, so
    /// the fighter shows in the upper half and the board is an exact rectangle in the lower part.
    /// </summary>
    public static readonly Vector3 BattleCameraHome = new(0f, 0.3f, -18f);
    public static readonly Vector3 BattleCameraHomeEuler = Vector3.Zero;

    public const string CanvasName = SceneNames.Canvas;

    /// <summary>Builds the game scene on <paramref name="host"/> and hands over the pieces its manager takes.</summary>
    public static GameSceneParts Build(EngineHost host)
    {
        var layers = BuildLayers(host);
        var battleCamera = BuildBattleCamera(host);
        var drawCamera = BuildDrawCamera(host);
        BuildLight(host);
        FxContent.Build(host);
        var canvas = BuildCanvas(host);
        var storeReview = ServicesScene.Build(canvas);
        BuildGenerators(host);
        SoundContent.Build(host);
        var drawLine = DrawBoard.Build(host, battleCamera, drawCamera);

        return new GameSceneParts(battleCamera, drawCamera, battleCamera.GetComponent<CameraResolution>(), drawLine, storeReview);
    }

    private static LayerManager BuildLayers(EngineHost host)
    {
        var layers = new GameObject(host, "LayerManager").AddComponent<LayerManager>();
        foreach (var layer in new[] { E_GAME_LAYER.LINE, E_GAME_LAYER.CHARACTER, E_GAME_LAYER.SKETCH, E_GAME_LAYER.BACKGROUND, E_GAME_LAYER.EFFECT })
        {
            layers.gameLayer.Add(new GameObject(host, layer.ToString()).Transform);
        }
        return layers;
    }

    private static Camera BuildBattleCamera(EngineHost host)
    {
        var go = new GameObject(host, "Battle Camera");
        go.Transform.Position = BattleCameraHome;
        go.Transform.EulerAngles = BattleCameraHomeEuler;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        // Everything but the canvas: the held weapon's strokes and stones show in the duel too.
        camera.CullingMask = ~(1 << Layers.UI);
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
    /// The drawing camera shares the battle camera's pose and projection (the board keeps it in step) and
    /// draws only the board's layers, over the battle view, so the board shows over the arena floor. It
    /// is on only while the board shows.
    /// </summary>
    private static Camera BuildDrawCamera(EngineHost host)
    {
        var go = new GameObject(host, "Draw Camera");
        go.Transform.Position = BattleCameraHome;
        go.Transform.EulerAngles = BattleCameraHomeEuler;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = (1 << Layers.Line) | (1 << Layers.WeaponProp) | (1 << Layers.SketchCollider);
        camera.Enabled = false;
        return camera;
    }

    private static void BuildLight(EngineHost host)
    {
        var go = new GameObject(host, "Sun");
        go.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = go.AddComponent<Light>();
        light.Color = Color.FromBytes(255, 246, 230);
        light.Intensity = 1.05f;
    }

    private static Transform BuildCanvas(EngineHost host)
    {
        var go = new GameObject(host, CanvasName) { Layer = Layers.UI };
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>();
        PopupScene.Build(go.Transform);
        AdVideoView.Build(go.Transform);
        ToastView.Build(go.Transform);
        PauseScreenView.Build(go.Transform);
        return go.Transform;
    }

    /// <summary>
    /// The fighter and weapon generators with their templates: a fighter per skin (with its preview), an
    /// enemy and a boss per enemy type, the gift-box materials, the enemy weapons by weapon id, and the
    /// sketches with their summoned weapons.
    /// </summary>
    private static void BuildGenerators(EngineHost host)
    {
        var characters = new GameObject(host, "CharacterGenerator").AddComponent<CharacterGenerator>();
        for (var skin = E_PLAYER_TYPE.C0; skin <= E_PLAYER_TYPE.C8; skin++)
        {
            var fighter = FighterModels.BuildPlayer(skin);
            fighter.AddComponent<Player>();
            characters.playerPrefabs.Add(fighter);
            characters.playerUIPrefabs.Add(FighterModels.BuildPlayerPreview(skin));
        }
        for (var type = E_ENEMY_TYPE.A01; type < E_ENEMY_TYPE.MAX; type++)
        {
            var enemy = FighterModels.BuildEnemy(type, boss: false);
            enemy.AddComponent<Enemy>();
            characters.enemyPrefabs.Add(enemy);
            var boss = FighterModels.BuildEnemy(type, boss: true);
            boss.AddComponent<Enemy>();
            characters.enemyBossPrefabs.Add(boss);
        }
        characters.bnsBoxOriMat = FighterModels.GiftBoxMaterial();
        characters.bnsBoxWhiteMat = FighterModels.GiftBoxWhiteMaterial();

        var weapons = new GameObject(host, "WeaponGenerator").AddComponent<WeaponGenerator>();
        for (int id = 0; WeaponModels.HasEnemyWeapon(id); id++)
        {
            weapons.enemyWeaponPrefabs.Add(WeaponModels.BuildEnemyWeapon(id));
        }
        weapons.enemyWandWeaponPrefabs = WeaponModels.BuildEnemyWand();
        SketchModels.Register(weapons);
    }
}
