using Inkblade.Engine;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The screens on the canvas: the popup registry and one view per popup, each built in its own file and
/// placed at its index. The main popup starts shown, the others hidden.
/// </summary>
public static partial class PopupScene
{
    public static PopupManager Build(Transform canvas)
    {
        var manager = new GameObject(canvas.Host, "PopupManager").AddComponent<PopupManager>();
        BuildMainPopup(canvas, manager);
        BuildInGamePopup(canvas, manager);
        BuildSkinShopPopup(canvas, manager);
        BuildOptionPopup(canvas, manager);
        BuildDebugPopup(canvas, manager);
        return manager;
    }
}
