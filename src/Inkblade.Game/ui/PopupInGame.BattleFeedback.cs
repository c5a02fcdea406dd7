using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.UI;

/// <summary>What the battle screen shows of the fight: hit texts, the bonus round's coins, the perfect label.</summary>
public sealed partial class PopupInGame
{
    /// <summary>A floating hit or counter text under the effect layer, gone after half a second.</summary>
    public void CreateDamageEffect(E_UTILITY_TYPE type, int attackCount)
    {
        // The canvas already maps design pixels onto the letterboxed view, so the template keeps its size.
        if (UtilityGenerator.Of(Host).CreateUtility(type, uiEffectParent) is { } effect)
        {
            FighterHitTexts.WriteHitText(effect, type, attackCount);
        }
    }

    /// <summary>The bonus stage's coins so far, with a pop each time they change.</summary>
    public void ShowBonusCoinGetUI(bool show)
    {
        if (!bonusCoinUI)
        {
            return;
        }
        bonusCoinUI!.SetActive(show);
        if (!show)
        {
            return;
        }
        bonusCoinUI.GetComponent<OneShotPop>()?.Play();
        if (textBonusCoin)
        {
            textBonusCoin!.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", BonusCoin());
        }
    }

    /// <summary>Coins of a bonus round: the stage's coin per hit landed, plus ten per linked stone.</summary>
    private int BonusCoin()
    {
        int perHit = stageData?.clearCoin ?? 0;
        int hits = Gm?.GetPlayer()?.GetAttackCount() ?? 0;
        int links = Gm?.GetDrawLine()?.GetlinkPropCount() ?? 0;
        return perHit * hits + links * Const.BONUS_COIN_LINK_VALUE;
    }

    /// <summary>The perfect label of a full-health win; never on a bonus round.</summary>
    public void ShowPerfect(bool show)
    {
        if (IsBonus || !perfect)
        {
            return;
        }
        // The canvas already keeps the label inside the letterboxed view.
        perfect!.SetActive(show);
    }
}
