using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Screens;

/// <summary>
/// The real game scene on a headless host with the pointer scripted: screens are pressed where they are
/// drawn, exactly as a player would press them.
/// </summary>
internal sealed class SkinShopBed : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly ProfileTestHost profile;

    public SkinShopBed(ProfileTestHost? host = null, GameLaunchOptions? options = null)
    {
        profile = host ?? new ProfileTestHost();
        Host.RethrowHookExceptions = true;
        Host.Screen.SetSize(720, 1280);
        GameApp.Start(Host, options);
        Frames(2);
    }

    public ProfileTestHost Profile => profile;
    public EngineHost Host => profile.Host;
    public ScriptedInput Input => (ScriptedInput)Host.Services.Input;
    public GameManager Gm => GameManager.Existing ?? throw new InvalidOperationException("no game manager");
    public UserInfo User => Gm.UserData;

    public T Popup<T>(E_POPUP_TYPE type) where T : class =>
        PopupManager.Instance.GetPopup<T>(type) ?? throw new InvalidOperationException($"no {type} popup");

    public PopupSkinShop Shop => Popup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(Dt);
        }
    }

    public void Seconds(float seconds) => Host.RunFor(seconds, Dt);

    /// <summary>Presses and releases at the centre of <paramref name="target"/>'s drawn rectangle.</summary>
    public void Tap(Component target)
    {
        var rect = (target.GetComponent<RectTransform>() ?? throw new InvalidOperationException("not on the canvas")).GetScreenRect();
        Input.Tap(new Vector2(rect.X + rect.W * 0.5f, rect.Y + rect.H * 0.5f));
        Frames(2);
    }

    /// <summary>Leaves the stage the way every screen does: the game scene loads again.</summary>
    public void Reload()
    {
        Gm.LoadHome();
        Frames(2);
    }

    public void Dispose() => profile.Dispose();
}
