using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The drawing screen's reward ink: the button of the colour on offer, marked free the first time and
/// with the video mark after, and its view reported as an ad offer.
/// </summary>
public sealed class RewardInkOffer
{
    private readonly PopupMain screen;
    private readonly UserInfo? user;
    private readonly IScreenReports? reports;

    public RewardInkOffer(PopupMain screen, UserInfo? user, IScreenReports? reports)
    {
        this.screen = screen;
        this.user = user;
        this.reports = reports;
    }

    public void OffInkRewardType()
    {
        Show(screen.inkFree, false);
        Show(screen.inkAds, false);
    }

    public void OffRewardInkButtton()
    {
        foreach (var button in screen.rewardInk)
        {
            Show(button, false);
        }
    }

    /// <summary>The offer where it is offered; <paramref name="noOffer"/> hides every button instead.</summary>
    public void RewardInkSetting(bool noOffer)
    {
        if (noOffer)
        {
            OffRewardInkButtton();
            return;
        }
        ViewRewardInkButton();
    }

    /// <summary>The button of the offered colour, marked free the first time and with the ad mark after.</summary>
    public void ViewRewardInkButton()
    {
        if (user is null)
        {
            return;
        }
        Show(screen.inkFree, !user.IsInkFreeRewardView);
        Show(screen.inkAds, user.IsInkFreeRewardView);
        reports?.SendViewRewardLog(E_ADS_PLACEMENT_TYPE.RV_COLOR);
        int offered = (int)user.GetRewardInkColor();
        var buttons = screen.rewardInk;
        for (int i = 0; i < buttons.Length; i++)
        {
            Show(buttons[i], i == offered);
        }
    }

    private static void Show(GameObject? target, bool show)
    {
        if (target is not null && target)
        {
            target.SetActive(show);
        }
    }
}
