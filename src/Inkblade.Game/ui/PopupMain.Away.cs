using System.Globalization;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The card beside the banner on the home screen. On the arrival that the time away paid for, it says
/// so once ("while you were away +N") and the coin total counts up to the new balance; otherwise it
/// tells what the offline income pays an hour and up to how much.
/// </summary>
public sealed partial class PopupMain
{
    public const string AwayTitleText = "WHILE YOU WERE AWAY";
    public const string IncomeTitleText = "OFFLINE INCOME";

    /// <summary>What the drawing screen of the first stages (which have no home screen) says instead.</summary>
    public static string AwayToastText(int paid) =>
        string.Format(CultureInfo.InvariantCulture, "While you were away: +{0} coins", paid);

    private void SetAwayCard()
    {
        var user = User;
        int paid = user?.OfflinePaid ?? 0;
        // Below the home stage, and at the attack hint's one showing, the card's place is taken.
        bool room = user is not null && CurrentStage >= Const.HOME_STAGE && !(tutorialUpgradeAtk is not null && tutorialUpgradeAtk.ActiveSelf);
        Show(awayCard, room);
        if (!room)
        {
            if (paid > 0)
            {
                Toast.Existing?.Show(AwayToastText(paid));
            }
            return;
        }
        if (paid > 0)
        {
            SetText(awayTitle, AwayTitleText);
            SetText(awayValue, "+" + paid.ToString(CultureInfo.InvariantCulture));
            SetText(awayNote, "paid by your income");
            awayPulse?.PlayOnce();
            CountCoinsFrom(user!.Coin - paid);
            return;
        }
        var row = DataManager.Instance.GetOffCoinData(user!.GetUpgradeLevel(E_UPGRADE_TYPE.OFF_COIN));
        SetText(awayTitle, IncomeTitleText);
        SetText(awayValue, UpgradeValueText(E_UPGRADE_TYPE.OFF_COIN, row?.value ?? 0));
        SetText(awayNote, string.Format(CultureInfo.InvariantCulture, "while away, up to {0}", row?.limit ?? 0));
    }
}
