using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>One tile of the skin shop: the scene objects that show a skin's state.</summary>
public sealed class SkinTapUI
{
    /// <summary>Covers the tile while the skin is not owned.</summary>
    public GameObject? skinNotHave;

    /// <summary>Marks the skin the fighter wears.</summary>
    public GameObject? skinEquip;

    /// <summary>Frames the skin being previewed.</summary>
    public GameObject? skinSelect;

    public Image? imgSkin;
    public Text? skinDsc;

    /// <summary>What the skin adds to the fighter, from its table row ("HP +5%").</summary>
    public Text? skinBonus;

    /// <summary>The strip behind the bonus: green for a bonus, grey for none.</summary>
    public Image? skinBonusBack;

    /// <summary>The tile's own button (pressed to select the skin).</summary>
    public Button? button;
}
