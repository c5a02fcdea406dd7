using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The skin shop's screen: a header with the close button and the coins, a window onto the turning
/// preview, the nine tiles, and the random-purchase and video buttons. The preview model stands far off
/// the arena in the world, on a layer of its own, and the shop's preview camera renders it into the
/// window's texture.
/// </summary>
public static partial class PopupScene
{
    /// <summary>The layer of the skin preview model, apart from everything the game cameras draw.</summary>
    public const int SkinPreviewLayer = 20;
    public const string SkinPreviewLayerName = "SkinPreview";

    /// <summary>Where the preview model stands: far from the arena and the board, out of the battle camera's view.</summary>
    public static readonly Vector3 SkinPreviewPivot = new(400f, -200f, 0f);

    /// <summary>A fighter's feet are half a unit below its origin; it stands about two units tall.</summary>
    private const float PreviewFeet = -0.5f;

    // Page layout in design pixels, measured from the top-left corner.
    private const float HeaderHeight = 130f;
    private const float WindowTop = 150f;
    private const float WindowHeight = 420f;
    private const float Margin = 40f;
    private const float TileWidth = 200f;
    private const float TileHeight = 168f;
    private const float TileGap = 20f;
    private const float TileRowGap = 14f;
    private const float TilesTop = 596f;
    private const float ButtonsTop = 1140f;
    private const float ButtonHeight = 112f;

    private static void BuildSkinShopPopup(Transform canvas, PopupManager manager)
    {
        var host = canvas.GameObject.Host ?? throw new InvalidOperationException("The skin shop is built on a canvas of no host.");
        host.LayerNames.Define(SkinPreviewLayer, SkinPreviewLayerName);
        var root = RectTransform.Create("PopupSkinShop", canvas).Stretch();
        root.GameObject.Layer = Layers.UI;
        // Hidden from the start, so its controls are set up when it first opens, with every reference in place.
        root.GameObject.SetActive(false);
        var shop = root.GameObject.AddComponent<PopupSkinShop>();
        (shop.bonusBackColor, shop.noBonusBackColor) = (UiKit.Go, UiKit.Muted);
        var page = root.Transform;

        float windowBottom = WindowTop + WindowHeight;
        // The page around the open window.
        Block(page, "Page Top", 0f, HeaderHeight, Const.SCREEN_WIDTH, WindowTop - HeaderHeight, UiKit.Paper);
        Block(page, "Page Left", 0f, WindowTop, Margin, WindowHeight, UiKit.Paper);
        Block(page, "Page Right", Const.SCREEN_WIDTH - Margin, WindowTop, Margin, WindowHeight, UiKit.Paper);
        Block(page, "Page Bottom", 0f, windowBottom, Const.SCREEN_WIDTH, Const.SCREEN_HEIGHT - windowBottom, UiKit.Paper);
        Frame(page, "Window Frame", Margin, WindowTop, Const.SCREEN_WIDTH - 2f * Margin, WindowHeight, 8f, UiKit.Ink);

        var window = UiKit.Panel("Preview", page, Color.Clear);
        PlaceFromTop(window.RectTransform, Margin, WindowTop, Const.SCREEN_WIDTH - 2f * Margin, WindowHeight);
        // Clear, but it takes the pointer: a press on the preview must not reach the home screen under the shop.
        PreviewImage(window, shop);

        BuildHeader(page, shop);
        BuildTiles(page, shop);
        BuildButtons(page, shop);

        var (pivot, camera) = BuildPreviewStage(canvas.Host);
        shop.characterPivot = pivot;
        var raster = root.GameObject.AddComponent<SkinPreviewRaster>();
        raster.previewCamera = camera;
        raster.stage = pivot;
        raster.target = shop.prevSkin;
        shop.skins = Enumerable.Range(0, (int)E_PLAYER_TYPE.MAX).Select(i => (Sprite?)SkinPortraits.Of((E_PLAYER_TYPE)i)).ToArray();

        manager.popups[(int)E_POPUP_TYPE.SKIN_SHOP] = shop;
        root.GameObject.SetActive(false);
    }

    // The preview window: a raw image the preview camera's picture is rendered into.
    private static void PreviewImage(Image window, PopupSkinShop shop)
    {
        var raw = RectTransform.Create("Preview Image", window.Transform).Stretch();
        raw.GameObject.Layer = Layers.UI;
        var image = raw.GameObject.AddComponent<RawImage>();
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        shop.prevSkin = image;
    }

    private static void BuildHeader(Transform page, PopupSkinShop shop)
    {
        Block(page, "Header", 0f, 0f, Const.SCREEN_WIDTH, HeaderHeight, UiKit.Ink);
        var title = UiKit.Label("Title", page, "SKINS", UiKit.HeadingSize + 8f, UiKit.White, outline: 0f);
        PlaceFromTop(title.RectTransform, 200f, 20f, 320f, 90f);

        var close = UiKit.Button("Close", page, "X", UiKit.Danger, Color.FromBytes(150, 40, 36), UiKit.HeadingSize);
        PlaceFromTop(close.GetComponent<RectTransform>()!, 24f, 20f, 90f, 90f);
        close.OnClick.AddListener(shop.OnTouchClose);
        close.IsCancel = true;
        RoundButton(close);

        var pill = UiKit.Panel("Coins", page, Color.FromBytes(64, 58, 74));
        PlaceFromTop(pill.RectTransform, 470f, 32f, 226f, 66f);
        Rounded(pill);
        var coin = UiKit.Panel("Coin Icon", pill.Transform, Color.White);
        coin.Sprite = IconSprites.Coin;
        coin.RectTransform.SetRect(36f, 0f, 56f, 56f, new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        var amount = UiKit.Label("Amount", pill.Transform, "0", UiKit.BodySize, UiKit.Accent, TextAnchor.MiddleRight);
        amount.RectTransform.Stretch(70f, 0f, 18f, 0f);
        shop.haveCoin = amount;
        shop.coinTarget = coin.RectTransform;
    }

    private static void BuildTiles(Transform page, PopupSkinShop shop)
    {
        var tiles = new SkinTapUI[(int)E_PLAYER_TYPE.MAX];
        var handlers = new Action[]
        {
            shop.OnTouchSelectSkin1, shop.OnTouchSelectSkin2, shop.OnTouchSelectSkin3,
            shop.OnTouchSelectSkin4, shop.OnTouchSelectSkin5, shop.OnTouchSelectSkin6,
            shop.OnTouchSelectSkin7, shop.OnTouchSelectSkin8, shop.OnTouchSelectSkin9,
        };
        for (int i = 0; i < tiles.Length; i++)
        {
            float left = Margin + (i % 3) * (TileWidth + TileGap);
            float top = TilesTop + (i / 3) * (TileHeight + TileRowGap);
            tiles[i] = BuildTile(page, i, left, top, handlers[i]);
        }
        shop.skinUI = tiles;
    }

    private static SkinTapUI BuildTile(Transform page, int id, float left, float top, Action onTap)
    {
        var edge = UiKit.Panel($"Skin Tile {id + 1}", page, UiKit.PaperShade);
        PlaceFromTop(edge.RectTransform, left, top, TileWidth, TileHeight);
        Rounded(edge);
        var face = UiKit.Panel("Face", edge.Transform, UiKit.White);
        face.RectTransform.Stretch(0f, 6f, 0f, 0f);
        face.RaycastTarget = false;
        Rounded(face);
        var button = edge.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f, 1f);
        button.OnClick.AddListener(onTap);

        var picture = UiKit.Panel("Picture", face.Transform, UiKit.White);
        picture.RectTransform.SetRect(0f, 12f, 80f, 80f, new Vector2(0.5f, 0.5f));
        picture.RaycastTarget = false;
        var dsc = UiKit.Label("Description", face.Transform, "", UiKit.SmallSize - 2f, UiKit.Ink);
        dsc.RectTransform.SetRect(0f, 42f, TileWidth - 12f, 30f, new Vector2(0.5f, 0f));

        // Not owned: the tile greys out behind a question mark.
        var notHave = UiKit.Panel("Not Have", face.Transform, new Color(0.16f, 0.14f, 0.2f, 0.62f));
        notHave.RectTransform.Stretch();
        notHave.RaycastTarget = false;
        Rounded(notHave);
        var mark = UiKit.Label("Mark", notHave.Transform, "?", UiKit.TitleSize, UiKit.White, outline: 3f);
        mark.RectTransform.Stretch(0f, 20f, 0f, 0f);

        // The bonus reads on every tile, owned or not: it is what a random skin may bring.
        var bonusStrip = UiKit.Panel("Bonus", face.Transform, UiKit.Go);
        bonusStrip.RectTransform.SetRect(0f, 16f, TileWidth - 14f, 26f, new Vector2(0.5f, 0f));
        bonusStrip.RaycastTarget = false;
        Rounded(bonusStrip);
        var bonus = UiKit.Label("Text", bonusStrip.Transform, "", 15f, UiKit.White);
        bonus.WordWrap = false;
        bonus.RectTransform.Stretch();

        var equip = UiKit.Panel("Equip", face.Transform, UiKit.Go);
        // Centred, clear of the rounded corners.
        equip.RectTransform.SetRect(0f, -20f, 126f, 28f, new Vector2(0.5f, 1f));
        equip.RaycastTarget = false;
        Rounded(equip);
        var equipText = UiKit.Label("Label", equip.Transform, "EQUIPPED", 18f, UiKit.White);
        equipText.RectTransform.Stretch();

        // The selection ring hugs the tile's rounded outline from outside.
        var select = UiKit.Panel("Select", edge.Transform, UiKit.Accent);
        select.RectTransform.Stretch(-SelectRingWidth, -SelectRingWidth, -SelectRingWidth, -SelectRingWidth);
        select.Sprite = SelectRing;
        select.Type = ImageType.Sliced;
        select.RaycastTarget = false;

        return new SkinTapUI
        {
            skinNotHave = notHave.GameObject,
            skinEquip = equip.GameObject,
            skinSelect = select.GameObject,
            imgSkin = picture,
            skinDsc = dsc,
            skinBonus = bonus,
            skinBonusBack = bonusStrip,
            button = button,
        };
    }

    private const float SelectRingWidth = 7f;

    private static readonly Lazy<Sprite> SelectRingSprite = new(DrawSelectRing);

    /// <summary>A rounded ring, nine-sliced, whose inside edge follows the rounded panel's corners.</summary>
    private static Sprite SelectRing => SelectRingSprite.Value;

    private static Sprite DrawSelectRing()
    {
        const int size = 64;
        float inner = MainIcons.PanelRadius;
        float outer = inner + SelectRingWidth;
        var texture = new Texture2D(size, size) { Name = "Select Ring" };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Sixteen samples per pixel for soft edges, as the other drawn shapes have.
                int hits = 0;
                for (int s = 0; s < 16; s++)
                {
                    var p = new Vector2(x + (s % 4 + 0.5f) / 4f - size * 0.5f, y + (s / 4 + 0.5f) / 4f - size * 0.5f);
                    if (RoundedDistance(p, size * 0.5f, outer) <= 0f && RoundedDistance(p, size * 0.5f - SelectRingWidth, inner) > 0f)
                    {
                        hits++;
                    }
                }
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, hits / 16f).ToColor32());
            }
        }
        texture.Apply();
        return Sprite.Create(texture, new UiRect(0, 0, size, size), new Vector4(outer + 1f), "Select Ring");
    }

    /// <summary>Signed distance from <paramref name="p"/> to a centred square of half side <paramref name="half"/> with rounded corners.</summary>
    private static float RoundedDistance(Vector2 p, float half, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X) - (half - radius), MathF.Abs(p.Y) - (half - radius));
        float outside = new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static void BuildButtons(Transform page, PopupSkinShop shop)
    {
        // Random purchase: a green face when affordable, a grey one when not; the price beside its coin.
        var buyRect = RectTransform.Create("Random Buy", page);
        buyRect.GameObject.Layer = Layers.UI;
        PlaceFromTop(buyRect, Margin, ButtonsTop, 380f, ButtonHeight);
        var buyBase = buyRect.GameObject.AddComponent<Image>();
        buyBase.Color = UiKit.GoDark;
        Rounded(buyBase);
        var enable = UiKit.Panel("Face Enable", buyRect.Transform, UiKit.Go);
        enable.RectTransform.Stretch(0f, 8f, 0f, 0f);
        enable.RaycastTarget = false;
        Rounded(enable);
        // Out of reach the whole button greys, its base included, not a grey face on a green base.
        var disable = UiKit.Panel("Face Disable", buyRect.Transform, Darker(UiKit.Muted));
        disable.RectTransform.Stretch();
        disable.RaycastTarget = false;
        Rounded(disable);
        var disableFace = UiKit.Panel("Face", disable.Transform, UiKit.Muted);
        disableFace.RectTransform.Stretch(0f, 8f, 0f, 0f);
        disableFace.RaycastTarget = false;
        Rounded(disableFace);
        var buy = buyRect.GameObject.AddComponent<Button>();
        buy.TargetGraphic = enable;
        buy.DisabledColor = Color.White;
        buy.OnClick.AddListener(shop.OnTouchSkinRandomBuy);
        var content = RectTransform.Create("Content", buyRect.Transform).Stretch(0f, 8f, 0f, 0f);
        content.GameObject.Layer = Layers.UI;
        var buyLabel = UiKit.Label("Label", content.Transform, "RANDOM SKIN", UiKit.SmallSize + 4f, UiKit.White, outline: 3f);
        buyLabel.RectTransform.SetRect(0f, -26f, 360f, 40f, new Vector2(0.5f, 1f));
        var priceCoin = UiKit.Panel("Coin Icon", content.Transform, Color.White);
        priceCoin.Sprite = IconSprites.Coin;
        priceCoin.RaycastTarget = false;
        priceCoin.RectTransform.SetRect(-50f, 28f, 40f, 40f, new Vector2(0.5f, 0f));
        var price = UiKit.Label("Price", content.Transform, "0", UiKit.BodySize, UiKit.White, TextAnchor.MiddleLeft, outline: 3f);
        price.RectTransform.SetRect(110f, 28f, 260f, 44f, new Vector2(0.5f, 0f));
        shop.skinBuyButtton = buy;
        shop.adButtonEnable = enable.GameObject;
        shop.adButtonDisable = disable.GameObject;
        shop.randomSkinPrice = price;

        // Coins for a video.
        var ad = UiKit.Button("Coin Video", page, "", UiKit.Sky, Color.FromBytes(36, 104, 170));
        var adRect = ad.GetComponent<RectTransform>()!;
        PlaceFromTop(adRect, Margin + 400f, ButtonsTop, Const.SCREEN_WIDTH - 2f * Margin - 400f, ButtonHeight);
        ad.OnClick.AddListener(shop.OnTouchCoinRewardView);
        RoundButton(ad);
        var adFace = ad.TargetGraphic!.Transform;
        var play = UiKit.Panel("Play", adFace, UiKit.White);
        play.Sprite = SkinPortraits.Play;
        play.RaycastTarget = false;
        play.RectTransform.SetRect(34f, 0f, 44f, 44f, new Vector2(0f, 0.5f));
        var adCoin = UiKit.Panel("Coin Icon", adFace, Color.White);
        adCoin.Sprite = IconSprites.Coin;
        adCoin.RaycastTarget = false;
        adCoin.RectTransform.SetRect(96f, 0f, 46f, 46f, new Vector2(0f, 0.5f));
        // The amount starts a little clear of the coin: its outline would otherwise touch the coin's rim.
        var adAmount = UiKit.Label("Amount", adFace, "+0", UiKit.BodySize + 4f, UiKit.White, TextAnchor.MiddleLeft, outline: 3f);
        adAmount.RectTransform.SetRect(186f, 0f, 96f, 50f, new Vector2(0f, 0.5f));
        shop.adsCoin = adAmount;
        shop.coinBegin = adCoin.RectTransform;
    }

    /// <summary>The preview's turning stand and the camera that looks at it from the front.</summary>
    private static (Transform Pivot, Camera Camera) BuildPreviewStage(EngineHost host)
    {
        var pivot = new GameObject(host, "Skin Preview Pivot") { Layer = SkinPreviewLayer };
        pivot.Transform.Position = SkinPreviewPivot;
        var stand = new GameObject("Stand", pivot.Transform) { Layer = SkinPreviewLayer };
        stand.Transform.LocalPosition = new Vector3(0f, PreviewFeet - 0.04f, 0f);
        var standRenderer = stand.AddComponent<MeshRenderer>();
        standRenderer.Mesh = Primitives.Cylinder(0.9f, 0.08f, 40);
        standRenderer.Material = new Material("Preview Stand") { Color = Color.FromBytes(226, 214, 190) };

        var go = new GameObject(host, "Skin Preview Camera");
        go.Transform.Position = SkinPreviewPivot + new Vector3(0f, PreviewFeet + 1.25f, -5.8f);
        go.Transform.EulerAngles = new Vector3(4f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.Depth = 5f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.FromBytes(206, 230, 246);
        camera.CullingMask = 1 << SkinPreviewLayer;
        // It renders into the window's texture, never onto the screen.
        camera.Enabled = false;
        return (pivot.Transform, camera);
    }

    // Rectangles by their top-left corner in design pixels, the way the layout above is measured.
    private static Image Block(Transform parent, string name, float left, float top, float width, float height, Color color)
    {
        var image = UiKit.Panel(name, parent, color);
        PlaceFromTop(image.RectTransform, left, top, width, height);
        return image;
    }

    private static void PlaceFromTop(RectTransform rect, float left, float top, float width, float height) =>
        rect.SetRect(left + width * 0.5f, -(top + height * 0.5f), width, height, new Vector2(0f, 1f));

    /// <summary>Four bars round a rectangle (outside it), grouped under one object.</summary>
    private static GameObject Frame(Transform parent, string name, float left, float top, float width, float height, float thickness, Color color)
    {
        var root = RectTransform.Create(name, parent);
        root.GameObject.Layer = Layers.UI;
        root.Stretch();
        var t = thickness;
        Bar(root.Transform, left - t, top - t, width + 2f * t, t, color);
        Bar(root.Transform, left - t, top + height, width + 2f * t, t, color);
        Bar(root.Transform, left - t, top, t, height, color);
        Bar(root.Transform, left + width, top, t, height, color);
        return root.GameObject;
    }

    private static void Bar(Transform parent, float left, float top, float width, float height, Color color)
    {
        var bar = Block(parent, "Bar", left, top, width, height, color);
        bar.RaycastTarget = false;
    }
}
