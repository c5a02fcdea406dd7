using System.Globalization;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// What each upgrade card says it buys: the upgrade's effect at a level (from its table row) and what the
/// next level adds, as the cards write them.
/// </summary>
public static class UpgradeFigures
{
    /// <summary>The upgrade's effect at <paramref name="level"/> as a number: attack, speed percent, hit points, coins an hour.</summary>
    public static int UpgradeValue(DataManager data, E_UPGRADE_TYPE t, int level) => t switch
    {
        E_UPGRADE_TYPE.ATTACK => data.GetAttackValue(level),
        E_UPGRADE_TYPE.SPEED => data.GetSpeedAmount(level),
        E_UPGRADE_TYPE.HP => data.GetHP(level),
        E_UPGRADE_TYPE.OFF_COIN => data.GetOffCoinData(level)?.value ?? 0,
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
    public static string UpgradeGainText(DataManager data, E_UPGRADE_TYPE t, int level)
    {
        if (data.GetUpgradePrice(t, level) <= 0)
        {
            return "";
        }
        int gain = UpgradeValue(data, t, level + 1) - UpgradeValue(data, t, level);
        string n = (gain >= 0 ? "+" : "") + gain.ToString(CultureInfo.InvariantCulture);
        return "▲ " + t switch
        {
            E_UPGRADE_TYPE.SPEED => n + "%",
            E_UPGRADE_TYPE.OFF_COIN => n + "/h",
            _ => n,
        };
    }
}
