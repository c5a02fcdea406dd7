using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>
/// The screens on windows of other sizes and shapes: the design picture is letterboxed, every control
/// that shows lies inside the picture, and a press at a control's drawn place reaches that control.
/// </summary>
public class WindowSizeTests
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 540, 960 },
        { 1080, 1920 },
        { 1280, 720 },
        { 1080, 2340 },
    };

    /// <summary>The letterboxed picture on a <paramref name="w"/> × <paramref name="h"/> screen, in screen pixels.</summary>
    private static UiRect Picture(int w, int h)
    {
        var r = CameraResolution.Letterbox(new Rect(0f, 0f, 1f, 1f), w, h);
        return new UiRect(r.X * w, r.Y * h, r.Width * w, r.Height * h);
    }

    private static void AssertControlsInside(EngineHost host, UiRect picture, string screen)
    {
        var shown = host.World.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        foreach (var b in shown)
        {
            var r = b.GetComponent<RectTransform>()!.GetScreenRect();
            // A pixel of slack for rounding at the picture's edges.
            Assert.True(r.X >= picture.X - 1f && r.XMax <= picture.XMax + 1f && r.Y >= picture.Y - 1f && r.YMax <= picture.YMax + 1f,
                $"{screen}: {b.GameObject.Name} at {r} leaves the picture {picture}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void OnEveryWindowTheHomeShopAndOptionsStayInThePictureAndTakeTheirPresses(int w, int h)
    {
        using var bed = new MainBed(stage: 12, coins: 500);
        bed.Host.Screen.SetSize(w, h);
        bed.Frames(2);
        var picture = Picture(w, h);
        var popup = bed.Popup;
        AssertControlsInside(bed.Host, picture, "home");

        // The card's drawn rectangle scales with the picture: a fifth of the design width is a fifth of the picture.
        var card = popup.upgradeBtn[0]!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(165f / 720f * picture.W, card.W, 1);

        int level = bed.User.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK);
        bed.Tap(popup.upgradeBtn[0]!.GameObject);
        Assert.Equal(level + 1, bed.User.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK));

        bed.Tap(popup.skin);
        var shop = PopupManager.Of(bed.Host).GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP)!;
        Assert.True(shop.GameObject.ActiveInHierarchy);
        AssertControlsInside(bed.Host, picture, "skin shop");
        bed.Frames(30);
        bed.Tap(GameUtility.GetFindChildTransform(shop.Transform, "Close")!.GameObject);
        Assert.False(shop.GameObject.ActiveInHierarchy);

        bed.Tap(popup.option);
        var options = PopupManager.Of(bed.Host).GetPopup<PopupOption>(E_POPUP_TYPE.OPTION)!;
        Assert.True(options.GameObject.ActiveInHierarchy);
        AssertControlsInside(bed.Host, picture, "options");

        // From the home screen into the drawing with the start button, then the first stroke brings FIGHT.
        bed.Tap(GameUtility.GetFindChildTransform(options.Transform, "Close")!.GameObject);
        bed.Frames(30);
        bed.Tap(popup.buttonTapToStart);
        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.GetGameState());
        bed.Stroke();
        bed.Frames(30);
        AssertControlsInside(bed.Host, picture, "drawing");
        bed.Tap(popup.buttonFight);
        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());
        AssertControlsInside(bed.Host, picture, "battle");
        Assert.Equal(0, bed.Host.HookErrorCount);
    }

    [Fact]
    public void TheShopsVideoButtonShowsItsAmountClearOfItsCoin()
    {
        using var bed = new MainBed(stage: 12);
        bed.Tap(bed.Popup.skin);
        var shop = PopupManager.Of(bed.Host).GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP)!;
        var coin = shop.coinBegin!.GetScreenRect();
        var amount = shop.adsCoin!.GetComponent<RectTransform>()!.GetScreenRect();
        var button = shop.adsCoin.Transform.Parent!.Parent!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(amount.X >= coin.XMax + 8f, $"amount at {amount} touches the coin at {coin}");
        Assert.True(amount.XMax <= button.XMax, $"amount at {amount} leaves its button {button}");
    }
}
