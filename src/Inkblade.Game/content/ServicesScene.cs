using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// The service objects of the game scene: the store review requester with the local stand-in for the
/// store's dialog (on top of every popup). Built right after the popups and before the game manager.
/// </summary>
public static class ServicesScene
{
    public static StoreReview Build(Transform canvas)
    {
        ReviewDialogView.Build(canvas);
        return new GameObject("StoreReview").AddComponent<StoreReview>();
    }
}
