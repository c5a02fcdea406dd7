using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Screens;

/// <summary>
/// The real game scene on a profile test host (its clock and disk), driven by the test driver: screens are
/// pressed where they are drawn, exactly as a player would press them.
/// </summary>
internal sealed class SkinShopBed : GameDriver
{
    public SkinShopBed(ProfileTestHost? host = null, GameLaunchOptions? options = null)
        : this(options, host ?? new ProfileTestHost())
    {
    }

    private SkinShopBed(GameLaunchOptions? options, ProfileTestHost profile)
        : base(profile.Host, owner: profile)
    {
        Profile = profile;
        GameApp.Start(Host, options);
        Frames(2);
    }

    public ProfileTestHost Profile { get; }
    public GameManager Gm => GameManager.FindIn(Host) ?? throw new InvalidOperationException("no game manager");
    public UserInfo User => Gm.UserData;

    public T Popup<T>(E_POPUP_TYPE type) where T : class =>
        PopupManager.Of(Host).GetPopup<T>(type) ?? throw new InvalidOperationException($"no {type} popup");

    public PopupSkinShop Shop => Popup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP);

    /// <summary>Leaves the stage the way every screen does: the game scene loads again.</summary>
    public void Reload()
    {
        Gm.LoadHome();
        Frames(2);
    }
}
