using Inkblade.Engine;
using Inkblade.Game.Content;

namespace Inkblade.Game.Flow;

/// <summary>The game scene: the content builds it, then its manager takes over the pieces it runs.</summary>
public static class MainScene
{
    public const string ManagerName = "GameManager";

    public static GameManager Build(EngineHost host)
    {
        var parts = GameScene.Build(host);
        var managerObject = new GameObject(host, ManagerName);
        // The manager initialises on creation, so it must find its cameras already attached: it is
        // added to an inactive object, given its scene fields, then switched on.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<GameManager>();
        manager.cameras.Add(parts.BattleCamera);
        manager.cameras.Add(parts.DrawCamera);
        manager.cameraResolution = parts.Resolution;
        manager.drawLine = parts.DrawLine;
        manager.storeReview = parts.StoreReview;
        managerObject.SetActive(true);
        manager.sketchScreenShot = BoardCapture.Build(host);
        return manager;
    }
}
