using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>One character skin.</summary>
[SharedAsset]
public sealed class SkinData
{
    /// <summary>Skin id, the same numbers as <see cref="E_PLAYER_TYPE"/>.</summary>
    public int id;

    /// <summary>Item id reported in analytics.</summary>
    public int itemId;

    public int tabId;
    public int method;

    /// <summary>Weight of the skin in the shop's random pick.</summary>
    public int relatedValue;

    public E_SKIN_STAT_TYPE statType1;
    public float statValue1;
    public E_SKIN_STAT_TYPE statType2;
    public float statValue2;

    /// <summary>Text shown on the skin's tile in the shop.</summary>
    public string dsc = "";
}
