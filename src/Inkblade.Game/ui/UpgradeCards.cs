using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// How the home screen's four upgrade cards look: the buy card's price, level and arrow, the video card
/// that holds the free-level offer, the MAX look of the last level, and the value lines (see
/// <see cref="UpgradeFigures"/>); a free level paid by a video counts the effect up to its new value so the
/// player sees what changed. The screen decides what each card offers; the cards are drawn here.
/// </summary>
public sealed class UpgradeCards
{
    public const string MaxPriceLabel = "MAX";

    private readonly PopupMain screen;

    public UpgradeCards(PopupMain screen) => this.screen = screen;

    /// <summary>A card at its last level: nothing to buy, the trophy face, "MAX" between its stars.</summary>
    public void ShowMax(int i, int level)
    {
        SetFace(i, screen.upgradeSpriteMax);
        if (screen.upgradeBtn[i] is { } button)
        {
            button.Interactable = false;
            Show(button.GameObject, true);
        }
        Show(screen.upgradeFreeBtn[i], false);
        SetText(screen.textShopPrice[i], MaxPriceLabel);
        SetText(screen.textShopLv[i], $"LV. {level}");
        Show(screen.upgradeArrow[i], false);
    }

    /// <summary>
    /// A card with a price: the level the next purchase buys, the arrow when it is affordable; the card
    /// that holds the video offer shows its video button instead while it is out of reach.
    /// </summary>
    public void ShowPriced(int i, int level, int price, bool affordable, bool holdsOffer)
    {
        var button = screen.upgradeBtn[i];
        if (button is not null)
        {
            Show(button.GameObject, true);
        }
        Show(screen.upgradeFreeBtn[i], false);
        Show(screen.upgradeArrow[i], affordable);
        if (holdsOffer)
        {
            if (button is not null)
            {
                Show(button.GameObject, affordable);
            }
            Show(screen.upgradeFreeBtn[i], !affordable);
        }
        if (button is not null)
        {
            button.Interactable = affordable;
        }
        SetFace(i, affordable ? screen.upgradeSprite : screen.upgradeSpriteGray);
        string next = $"LV. {level + 1}";
        SetText(screen.textShopLv[i], next);
        SetText(screen.textShopFreeLv[i], next);
        SetText(screen.textShopPrice[i], price.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The value and gain lines of both cards of upgrade <paramref name="t"/>, and the MAX look.</summary>
    public void SetUpgradeValues(E_UPGRADE_TYPE t, int level, bool atMax)
    {
        int i = (int)t;
        string value = UpgradeFigures.UpgradeValueText(t, UpgradeFigures.UpgradeValue(DataManager.Of(screen.Host), t, level));
        string gain = UpgradeFigures.UpgradeGainText(DataManager.Of(screen.Host), t, level);
        SetText(screen.textShopValue[i], value);
        SetText(screen.textShopFreeValue[i], value);
        SetText(screen.textShopGain[i], gain);
        SetText(screen.textShopFreeGain[i], gain);
        if (screen.upgradePriceBadge[i] is { } badge)
        {
            badge.Color = atMax ? screen.upgradeBadgeMaxColor : screen.upgradeBadgeColor;
        }
        if (screen.textShopPrice[i] is { } price)
        {
            price.Color = atMax ? Color.White : screen.upgradePriceColor;
            // Centred between the stars at the last level; beside the coin otherwise.
            price.RectTransform.Stretch(atMax ? 0f : 30f, 0f, atMax ? 0f : 6f, 0f);
        }
        Show(screen.upgradePriceCoin[i], !atMax);
        Show(screen.upgradeMaxStar[i], atMax);
        if (screen.upgradeBtn[i] is { } button)
        {
            // Out of reach a card greys; at its last level it keeps its trophy colours.
            button.DisabledColor = atMax ? Color.White : PopupMain.UpgradeOutOfReachTint;
        }
    }

    /// <summary>After a free level: the card's value counts up from what it was.</summary>
    public void CountUpgradeValue(E_UPGRADE_TYPE t, int fromLevel)
    {
        int i = (int)t;
        int from = UpgradeFigures.UpgradeValue(DataManager.Of(screen.Host), t, fromLevel);
        int to = UpgradeFigures.UpgradeValue(DataManager.Of(screen.Host), t, fromLevel + 1);
        foreach (var text in new[] { screen.textShopValue[i], screen.textShopFreeValue[i] })
        {
            if (text is not null)
            {
                NumberCountUp.Run(screen, text, from, to, v => UpgradeFigures.UpgradeValueText(t, v));
            }
        }
    }

    private void SetFace(int i, Color color)
    {
        if (i < screen.upgradeFace.Length && screen.upgradeFace[i] is { } face)
        {
            face.Color = color;
        }
    }

    private static void Show(GameObject? target, bool show)
    {
        if (target is not null && target)
        {
            target.SetActive(show);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
