using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The card beside the banner on the home screen. On the arrival that the time away paid for, it says
/// so once ("while you were away +N") and the coin total counts up to the new balance; otherwise it
/// tells what the offline income pays an hour and up to how much.
/// </summary>
public sealed class AwayIncomeCard
{
    public const string AwayTitleText = "WHILE YOU WERE AWAY";
    public const string IncomeTitleText = "OFFLINE INCOME";

    private readonly PopupMain screen;

    public AwayIncomeCard(PopupMain screen) => this.screen = screen;

    /// <summary>What the drawing screen of the first stages (which have no home screen) says instead.</summary>
    public static string AwayToastText(int paid) =>
        string.Format(CultureInfo.InvariantCulture, "While you were away: +{0} coins", paid);

    /// <summary>The card for <paramref name="user"/> at <paramref name="stage"/>; a toast instead where the card has no room.</summary>
    public void Set(UserInfo? user, int stage)
    {
        int paid = user?.OfflinePaid ?? 0;
        var hint = screen.tutorialUpgradeAtk;
        // Below the home stage, and at the attack hint's one showing, the card's place is taken.
        bool room = user is not null && stage >= Const.HOME_STAGE && !(hint is not null && hint.ActiveSelf);
        if (screen.awayCard is { } card && card)
        {
            card.SetActive(room);
        }
        if (!room)
        {
            if (paid > 0)
            {
                Toast.Of(screen.Host).Show(AwayToastText(paid));
            }
            return;
        }
        if (paid > 0)
        {
            SetText(screen.awayTitle, AwayTitleText);
            SetText(screen.awayValue, "+" + paid.ToString(CultureInfo.InvariantCulture));
            SetText(screen.awayNote, "paid by your income");
            screen.awayPulse?.PlayOnce();
            screen.CountCoinsFrom(user!.Coin - paid);
            return;
        }
        var row = DataManager.Of(screen.Host).GetOffCoinData(user!.GetUpgradeLevel(E_UPGRADE_TYPE.OFF_COIN));
        SetText(screen.awayTitle, IncomeTitleText);
        SetText(screen.awayValue, UpgradeFigures.UpgradeValueText(E_UPGRADE_TYPE.OFF_COIN, row?.value ?? 0));
        SetText(screen.awayNote, string.Format(CultureInfo.InvariantCulture, "while away, up to {0}", row?.limit ?? 0));
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
