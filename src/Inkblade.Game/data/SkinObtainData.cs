using Inkblade.Engine;

namespace Inkblade.Game.Data;

/// <summary>Price of the next skin, keyed by how many skins were bought so far.</summary>
[SharedAsset]
public sealed class SkinObtainData
{
    public int id;
    public int tabId;

    /// <summary>Skins bought so far; the key.</summary>
    public int tryCount;

    /// <summary>Coins for the next random skin.</summary>
    public int price;

    /// <summary>Coins paid by a video watched in the skin shop.</summary>
    public int adsCoin;
}
