using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.UI;

/// <summary>The result's coins: they fly from the result (or the gift box) to the total, which counts up.</summary>
public sealed partial class PopupInGame
{
    /// <summary>Coins fly from the result (or the gift box) to the coin total, at most fifteen of them.</summary>
    public void CreateCoinObtain(int coin)
    {
        int n = coin < 150 ? coin / 10 : Const.MAX_EFFECT_COIN_COUNT;
        for (int i = 0; i < n; i++)
        {
            Invoke(nameof(CreateCoinEffect) + i, CreateCoinEffect, i * CoinFlyInterval);
        }
    }

    public void CreateCoinEffect()
    {
        var coin = UtilityGenerator.Of(Host).CreateUtility(E_UTILITY_TYPE.COIN, Transform);
        if (coin is null)
        {
            return;
        }
        // The coin lives on the canvas: it travels between the two points as the canvas lays them out.
        var rect = coin.GetComponent<RectTransform>();
        var from = CanvasCenter(IsBonus ? bonusCoinStart : coinStart);
        var to = CanvasCenter(coinTarget);
        if (rect is null || from is null || to is null)
        {
            GameObject.Destroy(coin, CoinFlyTime);
            return;
        }
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = from.Value;
        Host.Tweens.Value(new System.Numerics.Vector3(from.Value, 0f), new System.Numerics.Vector3(to.Value, 0f), CoinFlyTime,
                p => { if (rect) { rect.AnchoredPosition = new System.Numerics.Vector2(p.X, p.Y); } })
            .SetLink(coin)
            .OnComplete(() => GameObject.Destroy(coin));
    }

    /// <summary>Centre of an element in canvas design pixels; null for a missing one.</summary>
    private static System.Numerics.Vector2? CanvasCenter(Transform? element)
    {
        if (!element || element!.GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }
        var r = rect.GetCanvasRect();
        return new System.Numerics.Vector2(r.X + r.W * 0.5f, r.Y + r.H * 0.5f);
    }

    /// <summary>The coin total counts up from the balance before the payment.</summary>
    public void CoinNumAni(int amount)
    {
        int c = Profile?.Coin ?? 0;
        Host.Tweens.Value(c, c + amount, CoinCountTime, v => SetCoin((int)v)).SetLink(this);
    }
}
