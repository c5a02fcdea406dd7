using Inkblade.Game.Services;

namespace Inkblade.Game.UI;

public sealed partial class PopupMain
{
    /// <summary>The cross-promotion banner, when the scene has one.</summary>
    public CrossBanner? crossBanner;

    /// <summary>The cross-promotion banner of the home screen, shown or hidden.</summary>
    private void ShowCrossBanner(bool show)
    {
        if (crossBanner is null)
        {
            return;
        }
        if (show)
        {
            crossBanner.ShowCrossVideo(0);
        }
        else
        {
            crossBanner.Hide();
        }
    }
}
