using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The value lines of the upgrade cards (see <see cref="UpgradeFigures"/>): a free level paid by a video
/// counts the effect up to its new value so the player sees what changed.
/// </summary>
public sealed partial class PopupMain
{
    /// <summary>The value and gain lines of both cards of upgrade <paramref name="t"/>, and the MAX look.</summary>
    private void SetUpgradeValues(E_UPGRADE_TYPE t, int level, bool atMax)
    {
        int i = (int)t;
        string value = UpgradeFigures.UpgradeValueText(t, UpgradeFigures.UpgradeValue(t, level));
        string gain = UpgradeFigures.UpgradeGainText(t, level);
        SetText(textShopValue[i], value);
        SetText(textShopFreeValue[i], value);
        SetText(textShopGain[i], gain);
        SetText(textShopFreeGain[i], gain);
        if (upgradePriceBadge[i] is { } badge)
        {
            badge.Color = atMax ? upgradeBadgeMaxColor : upgradeBadgeColor;
        }
        if (textShopPrice[i] is { } price)
        {
            price.Color = atMax ? Color.White : upgradePriceColor;
            // Centred between the stars at the last level; beside the coin otherwise.
            price.RectTransform.Stretch(atMax ? 0f : 30f, 0f, atMax ? 0f : 6f, 0f);
        }
        Show(upgradePriceCoin[i], !atMax);
        Show(upgradeMaxStar[i], atMax);
        if (upgradeBtn[i] is { } button)
        {
            // Out of reach a card greys; at its last level it keeps its trophy colours.
            button.DisabledColor = atMax ? Color.White : UpgradeOutOfReachTint;
        }
    }

    /// <summary>How an upgrade card out of reach is tinted.</summary>
    public static readonly Color UpgradeOutOfReachTint = new(0.86f, 0.86f, 0.86f, 1f);

    /// <summary>After a free level: the card's value counts up from what it was.</summary>
    private void CountUpgradeValue(E_UPGRADE_TYPE t, int fromLevel)
    {
        int i = (int)t;
        int from = UpgradeFigures.UpgradeValue(t, fromLevel);
        int to = UpgradeFigures.UpgradeValue(t, fromLevel + 1);
        foreach (var text in new[] { textShopValue[i], textShopFreeValue[i] })
        {
            if (text is not null)
            {
                NumberCountUp.Run(this, text, from, to, v => UpgradeFigures.UpgradeValueText(t, v));
            }
        }
    }

    /// <summary>Coins paid on this screen by a video: the total counts up from the balance before.</summary>
    public void CountCoinsFrom(int before)
    {
        if (textCoin is not null)
        {
            NumberCountUp.Run(this, textCoin, before, User?.Coin ?? before);
        }
    }
}
