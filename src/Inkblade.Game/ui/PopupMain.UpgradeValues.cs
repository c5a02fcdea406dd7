using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// What each upgrade card says it buys: the upgrade's effect now (from its table row at the current
/// level) and what the next level adds; a free level paid by a video counts the effect up to its new
/// value so the player sees what changed.
/// </summary>
public sealed partial class PopupMain
{
    /// <summary>The upgrade's effect at <paramref name="level"/> as a number: attack, speed percent, hit points, coins an hour.</summary>
    public static int UpgradeValue(E_UPGRADE_TYPE t, int level) => t switch
    {
        E_UPGRADE_TYPE.ATTACK => DataManager.Instance.GetAttackValue(level),
        E_UPGRADE_TYPE.SPEED => DataManager.Instance.GetSpeedAmount(level),
        E_UPGRADE_TYPE.HP => DataManager.Instance.GetHP(level),
        E_UPGRADE_TYPE.OFF_COIN => DataManager.Instance.GetOffCoinData(level)?.value ?? 0,
        _ => 0,
    };

    /// <summary>A value as its card shows it: "14", "+3%" for speed, "18/h" for income.</summary>
    public static string UpgradeValueText(E_UPGRADE_TYPE t, int value)
    {
        string n = value.ToString(CultureInfo.InvariantCulture);
        return t switch
        {
            E_UPGRADE_TYPE.SPEED => "+" + n + "%",
            E_UPGRADE_TYPE.OFF_COIN => n + "/h",
            _ => n,
        };
    }

    /// <summary>What one more level adds, as its card shows it ("+2", "+1%", "+4/h"); empty at the last level.</summary>
    public static string UpgradeGainText(E_UPGRADE_TYPE t, int level)
    {
        if (DataManager.Instance.GetUpgradePrice(t, level) <= 0)
        {
            return "";
        }
        int gain = UpgradeValue(t, level + 1) - UpgradeValue(t, level);
        string n = (gain >= 0 ? "+" : "") + gain.ToString(CultureInfo.InvariantCulture);
        return "▲ " + t switch
        {
            E_UPGRADE_TYPE.SPEED => n + "%",
            E_UPGRADE_TYPE.OFF_COIN => n + "/h",
            _ => n,
        };
    }

    /// <summary>The value and gain lines of both cards of upgrade <paramref name="t"/>, and the MAX look.</summary>
    private void SetUpgradeValues(E_UPGRADE_TYPE t, int level, bool atMax)
    {
        int i = (int)t;
        string value = UpgradeValueText(t, UpgradeValue(t, level));
        string gain = UpgradeGainText(t, level);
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
        int from = UpgradeValue(t, fromLevel);
        int to = UpgradeValue(t, fromLevel + 1);
        foreach (var text in new[] { textShopValue[i], textShopFreeValue[i] })
        {
            if (text is not null)
            {
                NumberCountUp.Run(this, text, from, to, v => UpgradeValueText(t, v));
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
