using System.Collections;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.UI;

/// <summary>
/// The skin shop: nine tiles, a turning preview of the selected skin, the coins, a random purchase whose
/// price rises with every skin bought, and a button that pays coins for a watched video. Tapping an owned
/// skin wears it at once; a skin not owned is only previewed, and can only come from the random purchase.
/// </summary>
public sealed class PopupSkinShop : PopupBase
{
    /// <summary>Coins a single video can send flying at most.</summary>
    public const int MAX_EFFECT_COIN_COUNT = 15;

    /// <summary>Seconds each skin shows while the random purchase spins through them.</summary>
    public const float PURCHASE_PREVIEW_TIME = 0.1f;

    public const int PURCHASE_PASSES = 2;

    public int skinPrice;
    public bool isTouch;
    public E_PLAYER_TYPE selectType = E_PLAYER_TYPE.MAX;
    public GameObject? skinObject;

    /// <summary>Indexed by skin id.</summary>
    public SkinTapUI[] skinUI = Array.Empty<SkinTapUI>();

    /// <summary>Skin pictures, indexed by skin id.</summary>
    public Sprite?[] skins = Array.Empty<Sprite?>();

    /// <summary>Parent of the preview model, in the world where only the preview camera looks.</summary>
    public Transform? characterPivot;

    /// <summary>The window the preview is rendered into.</summary>
    public RawImage? prevSkin;

    public Text? haveCoin;
    public Text? randomSkinPrice;
    public Text? adsCoin;
    public Button? skinBuyButtton;
    public GameObject? adButtonEnable;
    public GameObject? adButtonDisable;
    public RectTransform? coinBegin;
    public RectTransform? coinTarget;

    /// <summary>The strip under a tile's bonus: one colour for a skin that adds a stat, one for a skin that adds none.</summary>
    public Color bonusBackColor = Color.White;
    public Color noBonusBackColor = Color.White;

    /// <summary>Degrees a second the preview model turns.</summary>
    public float previewTurnSpeed = 60f;

    /// <summary>Skins shown by the purchase animation, in order (kept for tests and the log).</summary>
    public List<E_PLAYER_TYPE> PurchasePreviews { get; } = new();

    /// <summary>
    /// The canvas already scales design pixels onto the letterboxed viewport, so the preview window keeps
    /// its design size; nothing else needs setting up.
    /// </summary>
    public override void InitUI() { }

    public override void Open()
    {
        base.Open();
        // Opened over the home screen: it draws above everything else on the canvas.
        Transform.SetAsLastSibling();
        isTouch = true;
        if (Flow is not null)
        {
            Analytics.Opened();
        }
        if (Profile is { } profile)
        {
            BuySelectSkin((E_PLAYER_TYPE)profile.GetEquipSkin());
        }
    }

    public bool IsTouch() => isTouch;

    public void OnTouchSelectSkin1() => OnTouchSelectSkin(E_PLAYER_TYPE.C0);
    public void OnTouchSelectSkin2() => OnTouchSelectSkin(E_PLAYER_TYPE.C1);
    public void OnTouchSelectSkin3() => OnTouchSelectSkin(E_PLAYER_TYPE.C2);
    public void OnTouchSelectSkin4() => OnTouchSelectSkin(E_PLAYER_TYPE.C3);
    public void OnTouchSelectSkin5() => OnTouchSelectSkin(E_PLAYER_TYPE.C4);
    public void OnTouchSelectSkin6() => OnTouchSelectSkin(E_PLAYER_TYPE.C5);
    public void OnTouchSelectSkin7() => OnTouchSelectSkin(E_PLAYER_TYPE.C6);
    public void OnTouchSelectSkin8() => OnTouchSelectSkin(E_PLAYER_TYPE.C7);
    public void OnTouchSelectSkin9() => OnTouchSelectSkin(E_PLAYER_TYPE.C8);

    /// <summary>The tile of <paramref name="type"/> was tapped.</summary>
    public void OnTouchSelectSkin(E_PLAYER_TYPE type)
    {
        if (isTouch)
        {
            SelectSkin(type);
        }
    }

    public void SelectSkin(E_PLAYER_TYPE type)
    {
        Analytics.SkinClicked(type);
        BuySelectSkin(type);
    }

    /// <summary>Previews <paramref name="type"/>; an owned skin that is not worn is put on as well.</summary>
    public void BuySelectSkin(E_PLAYER_TYPE type)
    {
        selectType = type;
        if (Profile is not { } profile)
        {
            return;
        }
        int id = (int)type;
        if (profile.HaveSkinCheck(id) && profile.GetEquipSkin() != id)
        {
            profile.SetEquipSkin(id);
            Shop?.RefreshPlayerSkin();
        }

        if (skinObject)
        {
            GameObject.Destroy(skinObject!);
        }
        skinObject = null;
        if (CharacterGenerator.Of(Host).CreatePlayerUI(type) is { } model)
        {
            model.Transform.SetParent(characterPivot, worldPositionStays: false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            SetLayer(model.Transform, characterPivot ? characterPivot!.GameObject.Layer : model.Layer);
            skinObject = model;
        }
        RefeshUI();
    }

    public const string NoBonusText = "no bonus";

    /// <summary>
    /// A skin's bonus as its tile states it, from the two stat columns of its row: "HP +5%",
    /// "SPEED +10%  HP +5%"; a stat with no type or a factor of 1 adds nothing and is left out.
    /// </summary>
    public static string BonusText(SkinData? row)
    {
        if (row is null)
        {
            return "";
        }
        var parts = new List<string>();
        foreach (var (type, value) in new[] { (row.statType1, row.statValue1), (row.statType2, row.statValue2) })
        {
            int percent = (int)MathF.Round((value - 1f) * 100f);
            if (type == E_SKIN_STAT_TYPE.BASIC || percent == 0)
            {
                continue;
            }
            string name = type == E_SKIN_STAT_TYPE.HP ? "HP" : "SPEED";
            parts.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}{2}%", name, percent > 0 ? "+" : "", percent));
        }
        return parts.Count == 0 ? NoBonusText : string.Join("  ", parts);
    }

    /// <summary>Coins paid here by a video: the shop's total counts up from the balance before.</summary>
    public void CountCoinsFrom(int before)
    {
        if (haveCoin is not null && Profile is { } profile)
        {
            NumberCountUp.Run(this, haveCoin, before, profile.Coin);
        }
    }

    /// <summary>Redraws the tiles, the coins, the price and the buy button from the profile.</summary>
    public void RefeshUI()
    {
        if (Profile is not { } profile)
        {
            return;
        }
        int coin = profile.Coin;
        if (haveCoin is not null)
        {
            haveCoin.Value = coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var data = DataManager.Of(Host);
        for (int id = 0; id < skinUI.Length; id++)
        {
            RefreshTile(skinUI[id], id, profile, data);
        }
        RefreshPurchase(coin, profile, data);
    }

    /// <summary>One tile: owned or not, worn, its picture, description and bonus, and the selection ring.</summary>
    private void RefreshTile(SkinTapUI tile, int id, UserInfo profile, DataManager data)
    {
        tile.skinNotHave?.SetActive(!profile.HaveSkinCheck(id));
        tile.skinEquip?.SetActive(profile.GetEquipSkin() == id);
        if (tile.imgSkin is not null && id < skins.Length)
        {
            tile.imgSkin.Sprite = skins[id];
        }
        if (tile.skinDsc is not null)
        {
            tile.skinDsc.Value = data.GetSkinData(id)?.dsc ?? "";
        }
        if (tile.skinBonus is not null)
        {
            tile.skinBonus.Value = BonusText(data.GetSkinData(id));
            if (tile.skinBonusBack is not null)
            {
                tile.skinBonusBack.Color = tile.skinBonus.Value == NoBonusText ? noBonusBackColor : bonusBackColor;
            }
        }
        tile.skinSelect?.SetActive(id == (int)selectType);
    }

    /// <summary>The random purchase's price, the video's coins and the buy button, for the skins still to get.</summary>
    private void RefreshPurchase(int coin, UserInfo profile, DataManager data)
    {
        if (data.GetSkinObtainData(profile.BuySkinCount) is { } obtain)
        {
            skinPrice = obtain.price;
            if (randomSkinPrice is not null)
            {
                // The price alone, beside its coin: the balance is in the header.
                randomSkinPrice.Value = obtain.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (adsCoin is not null)
            {
                adsCoin.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", obtain.adsCoin);
            }
        }
        if (skinBuyButtton is not null)
        {
            bool affordable = coin >= skinPrice;
            skinBuyButtton.Interactable = affordable;
            adButtonEnable?.SetActive(affordable);
            adButtonDisable?.SetActive(!affordable);
            skinBuyButtton.GameObject.SetActive(data.GetNotHaveSkinData().Count > 0);
        }
    }

    public void OnTouchSkinRandomBuy()
    {
        if (!isTouch || Profile is not { } profile || profile.Coin < skinPrice)
        {
            return;
        }
        isTouch = false;
        var order = GameUtility.Shuffle(DataManager.Of(Host).GetNotHaveSkinData().Select(s => (E_PLAYER_TYPE)s.id), Host.Random);
        StartCoroutine(PurchaseAnimation(order, PURCHASE_PASSES));
    }

    private IEnumerator PurchaseAnimation(List<E_PLAYER_TYPE> order, int passes)
    {
        PurchasePreviews.Clear();
        for (int pass = 0; pass < passes; pass++)
        {
            foreach (var type in order)
            {
                PurchasePreviews.Add(type);
                BuySelectSkin(type);
                yield return new WaitForSeconds(PURCHASE_PREVIEW_TIME);
            }
        }
        SkinBuy();
    }

    /// <summary>
    /// Draws the skin by weight among those not owned (a fresh list in table order) and pays for it. The
    /// purchase counts even when nothing could be drawn, but then no coins are spent.
    /// </summary>
    public void SkinBuy()
    {
        isTouch = true;
        if (Profile is not { } profile)
        {
            return;
        }
        profile.BuySkinCount += 1;

        int skin = PickSkinByWeight(DataManager.Of(Host).GetNotHaveSkinData(), Host.Random);
        if (skin <= 0)
        {
            return;
        }
        profile.AddSkin(skin);
        if (Flow is { } gm)
        {
            Shop?.BuySkin(skin, skinPrice);
            Shop?.RefreshAfterSkinPurchase();
        }
        Analytics.SkinBought(skin);
        BuySelectSkin((E_PLAYER_TYPE)skin);
        RefeshUI();
    }

    /// <summary>
    /// The weighted draw: a in [0, W] uniformly, the first skin whose running weight reaches a. The first
    /// skin also wins a = 0. Returns 0 (no skin) for an empty list.
    /// </summary>
    public static int PickSkinByWeight(IReadOnlyList<SkinData> notOwned, RandomSource random)
    {
        if (notOwned.Count == 0)
        {
            return 0;
        }
        int total = 0;
        foreach (var s in notOwned)
        {
            total += s.relatedValue;
        }
        int a = random.Range(0, total + 1);
        int sum = 0;
        foreach (var s in notOwned)
        {
            sum += s.relatedValue;
            if (sum >= a)
            {
                return s.id;
            }
        }
        return 0;
    }

    public void OnTouchCoinRewardView()
    {
        if (isTouch)
        {
            // The coins come back through the flow when the video is watched.
            Shop?.ShowReward(E_ADS_REWARD_TYPE.SKIN_POPUP);
        }
    }

    public void OnTouchClose()
    {
        if (!isTouch)
        {
            return;
        }
        Analytics.Closed();
        Hide();
    }

    /// <summary>Coins fly from the video button to the coin counter: one per ten coins, at most fifteen.</summary>
    public void CreateCoinObtain(int coin)
    {
        int n = FlyingCoinCount(coin);
        for (int i = 0; i < n; i++)
        {
            Invoke(nameof(CreateCoinEffect) + i, CreateCoinEffect, i * 0.1f);
        }
    }

    public static int FlyingCoinCount(int coin) => coin < 150 ? coin / 10 : MAX_EFFECT_COIN_COUNT;

    public void CreateCoinEffect()
    {
        if (UtilityGenerator.Of(Host).CreateUtility(E_UTILITY_TYPE.COIN, Transform) is not { } coin
            || coin.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var from = LocalPoint(coinBegin);
        var to = LocalPoint(coinTarget);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = from;
        Host.Tweens.Value(new Vector3(from, 0f), new Vector3(to, 0f), 1f, p => rect.AnchoredPosition = new Vector2(p.X, p.Y))
            .OnComplete(() => GameObject.Destroy(coin));
    }

    protected override void Update()
    {
        base.Update();
        if (skinObject)
        {
            var e = skinObject!.Transform.LocalEulerAngles;
            skinObject.Transform.LocalEulerAngles = e with { Y = e.Y + previewTurnSpeed * DeltaTime };
        }
    }

    /// <summary>A point's place in this popup's own layout (centre origin), from its element's rectangle.</summary>
    private Vector2 LocalPoint(RectTransform? point)
    {
        if (point is null || GetComponent<RectTransform>() is not { } own)
        {
            return Vector2.Zero;
        }
        var p = point.GetCanvasRect();
        var o = own.GetCanvasRect();
        return new Vector2(p.X + p.W * 0.5f - (o.X + o.W * 0.5f), p.Y + p.H * 0.5f - (o.Y + o.H * 0.5f));
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }

    /// <summary>The attempt's profile; without a game manager the shop shows and does nothing.</summary>
    private UserInfo? Profile => Flow?.UserData;

    /// <summary>The shop's reports, through the attempt's analytics.</summary>
    private SkinShopReports Analytics => new(Reports);
}
