using Inkblade.Engine;
using Inkblade.Game.Battle;

namespace Inkblade.Game.UI;

/// <summary>
/// The one rule for what is drawn over the duel: every battle overlay (the board capture's picture, the
/// hit counters and floating texts, the bonus clock and coins, the drag hint, the banners, the duel's
/// own hit-point panel and the fighters' bars and name label) shows only while no result is open. The
/// moment a win or loss panel opens, all of them go, in the same frame, before it is drawn.
/// </summary>
public sealed class BattleOverlays : Component
{
    private IScreenFlow? flow;

    private IScreenFlow Flow => flow ??= Host.Managers.Require<IScreenFlow>();

    public PopupInGame? popup;

    /// <summary>Further overlays of the battle screen (the duel's panel, banners), hidden with the rest.</summary>
    public readonly List<GameObject> extra = new();

    /// <summary>True once the overlays were put away for a result.</summary>
    public bool HiddenForResult { get; private set; }

    /// <summary>A win or a loss panel (or a notice over them) shows.</summary>
    public bool ResultOpen => popup is not null && popup && (Shown(popup.winPanel) || Shown(popup.failPanel));

    protected override void LateUpdate()
    {
        if (!HiddenForResult && ResultOpen)
        {
            HideAll();
        }
    }

    /// <summary>Puts every battle overlay away; they stay away until the scene reloads.</summary>
    public void HideAll()
    {
        HiddenForResult = true;
        if (popup is not null && popup)
        {
            foreach (var o in new[] { popup.tutorial, popup.tutorialDrag, popup.bonusTimeBG, popup.bonusCoinUI, popup.fight, popup.perfect })
            {
                Hide(o);
            }
            if (popup.uiEffectParent is { } effects && effects)
            {
                Hide(effects.GameObject);
            }
        }
        foreach (var o in extra)
        {
            Hide(o);
        }
        // The fighters' own floating texts (hit counters, the bonus coins over the gift box).
        if (GameObject.GetComponentInParent<Canvas>() is { } canvas)
        {
            foreach (var child in canvas.Transform.Children)
            {
                if (child.GameObject.Name == CharacterBase.HitTextLayerName)
                {
                    Hide(child.GameObject);
                }
            }
        }
        var gm = Flow;
        if (gm is null)
        {
            return;
        }
        if (gm.sketchScreenShot)
        {
            gm.sketchScreenShot!.HideCapture();
        }
        gm.GetPlayer()?.SetHpBar(false);
        if (gm.GetEnemy() is { } enemy)
        {
            enemy.SetHpBar(false);
            enemy.ShowNameObject(false);
        }
    }

    private static bool Shown(GameObject? o) => o is not null && o && o.ActiveInHierarchy;

    private static void Hide(GameObject? o)
    {
        if (o is not null && o)
        {
            o.SetActive(false);
        }
    }
}
