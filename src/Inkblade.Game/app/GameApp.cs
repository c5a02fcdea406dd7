using Inkblade.Engine;
using Inkblade.Game.Autoplay;
using Inkblade.Game.Content;
using Inkblade.Game.Data;
using Inkblade.Game.Flow;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.App;

/// <summary>
/// The game as a program sees it: both scenes registered on a host and the boot scene loaded. The window
/// and the headless runs start the game through here, so they run exactly the same scenes.
/// </summary>
public static class GameApp
{
    public const string BootSceneName = "Init";
    public const string GameSceneName = "Main";

    /// <summary>Registers the boot and game scenes on <paramref name="host"/>.</summary>
    public static void Register(EngineHost host, GameLaunchOptions? options = null)
    {
        var launch = options ?? GameLaunchOptions.Normal;
        if (launch.ReviewDialog)
        {
            GameManager.RequestReviewCheck(host);
        }
        host.AddSystem(new PauseControl(host));
        host.Managers.Add<IProfileEvents>(new ProfileAnalytics(host));
        host.Managers.Add<IScreenArt>(new ScreenArt());
        // The last saves of a run may still be with the background writer when the host goes.
        host.OnDisposed(() => SaveFile.FlushAll(host));
        FocusRingArt.Apply(host.UI.FocusRing);
        host.Scenes.Register((int)E_SCENE_TYPE.INIT, BootSceneName, BuildBootScene);
        host.Scenes.Register((int)E_SCENE_TYPE.MAIN, GameSceneName, h =>
        {
            MainScene.Build(h);
            // A whole-attempt autoplay watches the win's video among its others.
            bool autoplayWatches = launch.AutoplayRun is { WatchAds: true } && (launch.DuelStage ?? launch.DrawStage) is null;
            if (launch.WatchAd && !autoplayWatches)
            {
                new GameObject(h, "Ad Watch Director").AddComponent<AdWatchDirector>();
            }
            if (launch.DebugPanel)
            {
                PopupManager.Of(h).GetPopup<PopupDebug>(E_POPUP_TYPE.DEBUG)?.Open();
            }
            if ((launch.DuelStage ?? launch.DrawStage) is int stage)
            {
                // The drawing opens the stage; the duel director on the same object fights it.
                var go = new GameObject(h, "Duel Director");
                var drawing = go.AddComponent<DrawDirector>();
                drawing.stage = stage;
                drawing.scripted = launch.DuelStage is not null;
                var duel = go.AddComponent<DuelDirector>();
                duel.stage = stage;
                duel.autoplay = launch.Autoplay;
                duel.watchStuck = launch.DuelStage is not null;
            }
            else if (launch.AutoplayRun is { } run)
            {
                new GameObject(h, "Autoplay Director").AddComponent<AutoplayDirector>().run = run;
            }
        });
    }

    /// <summary>
    /// Registers the scenes and loads the boot scene now. A table that cannot be read surfaces here as a
    /// <see cref="TableLoadException"/> on the first frames, when the game scene's manager starts.
    /// </summary>
    public static void Start(EngineHost host, GameLaunchOptions? options = null)
    {
        // The music alone takes about a quarter of a second to synthesise: started now, it and the other
        // once-per-process content are ready by the time the game scene asks, instead of holding up the first frame.
        ContentWarmUp.Start();
        Register(host, options);
        host.Scenes.LoadSceneNow((int)E_SCENE_TYPE.INIT);
    }

    private static void BuildBootScene(EngineHost host)
    {
        // A camera so the one frame the boot scene is on screen shows the game's paper colour, not garbage.
        var camera = new GameObject(host, "Boot Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = GameScene.PaperColor;
        new GameObject(host, "SceneInit").AddComponent<SceneInit>();
    }
}
