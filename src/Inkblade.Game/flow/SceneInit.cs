using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;

namespace Inkblade.Game.Flow;

/// <summary>
/// The boot scene's one job: start the services that must outlive every scene, then hand over to the
/// game scene at once. Nothing here waits for a service; results arrive in the background.
/// </summary>
public sealed class SceneInit : Singleton<SceneInit>
{
    /// <summary>Name the attribution service gets for the rewarded-video network the game uses.</summary>
    public const string AdNetworkName = "local-rewarded-video";

    protected override void Start()
    {
        AttributionInit();
        EventManager.GetOrCreate(Host).Init();
        Host.Scenes.LoadScene((int)E_SCENE_TYPE.MAIN);
    }

    private void AttributionInit() => Host.Services.Attribution.StartAdRevenueReporting(AdNetworkName);
}
