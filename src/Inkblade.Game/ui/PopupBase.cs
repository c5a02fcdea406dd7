using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>
/// A screen of the game: placed once on the canvas by the scene, shown and hidden, never created by code.
/// Its controls are set up the first time its object is active.
/// </summary>
public abstract class PopupBase : Component, IAndroidBackButton
{
    private IScreenFlow? flow;
    private IShop? shop;
    private IScreenReports? reports;
    private IStageClock? clock;

    /// <summary>The attempt this screen shows; found on the host once, a missing one an error naming it.</summary>
    protected IScreenFlow Flow => flow ??= Host.Managers.Require<IScreenFlow>();

    protected IShop Shop => shop ??= Host.Managers.Require<IShop>();

    protected IScreenReports Reports => reports ??= Host.Managers.Require<IScreenReports>();

    protected IStageClock Clock => clock ??= Host.Managers.Require<IStageClock>();

    /// <summary>One-time set-up of the popup's controls.</summary>
    public virtual void InitUI() { }

    public virtual void Open() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>Runs the first time the popup's object is active (at scene load, or inside the first Open).</summary>
    protected override void Awake() => InitUI();

    /// <summary>What the screen reports to is there before its first frame, or the scene is wrong, and says so now.</summary>
    protected override void Start() => _ = (Flow, Shop, Reports, Clock);

    public virtual void OnTouchBackButton() { }

    /// <summary>Every frame while shown: the back key (Escape on the desktop) goes to the popup.</summary>
    protected override void Update() => BackKeyCheck();

    protected void BackKeyCheck()
    {
        if (Host.Input.BackPressed && !BackKeyOverlay.IsTaken(Host))
        {
            OnTouchBackButton();
        }
    }
}
