using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Data;
using Inkblade.Game.Flow;
using Timer = Inkblade.Game.Flow.Timer;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Autoplay;

/// <summary>
/// Plays one attempt of the current stage through the real screens, with the pointer as a player would:
/// on the home screen the upgrade cards it can afford (the cheapest of attack, speed and health first),
/// now and then a random skin from the shop once it has saved the price, then TAP TO START, a blade stroked up the board through the stones (or, with the power gauge full, a
/// sketch traced until it summons its weapon: see the power part of this class), FIGHT, a drag on
/// the battle screen to walk at the enemy, then the result's button (after any notice over it). The
/// button reloads the scene, whose new director plays the next attempt. With videos on, it also watches
/// the offers a player would take (see the ads part of this class).
/// </summary>
public sealed partial class AutoplayDirector : Component
{
    /// <summary>Seconds between two presses, so a screen's opening animation has settled before the next.</summary>
    public const float PressInterval = 0.4f;

    /// <summary>Simulated seconds one attempt may take before the autoplayer reports it stuck (<see cref="AutoplayRun.Stuck"/>).</summary>
    public const float MaxAttemptSeconds = 400f;

    /// <summary>Seconds the result stays in view before its button is pressed, as a player would read it.</summary>
    public const float ResultReadTime = 1f;

    /// <summary>Screen pixels the walking drag goes from where it started.</summary>
    public const float DragReach = 160f;

    public AutoplayRun run = new();

    private ScriptedInput? pointer;
    private float sinceAction;

    /// <summary>Seconds this attempt has been played; the videos' waits are timed by it.</summary>
    private float attemptSeconds;
    private bool strokeQueued;
    private bool dragging;
    private bool recorded;
    private int stagePlayed;
    private float resultSeconds;
    private (E_UPGRADE_TYPE Type, int Level)? pendingUpgrade;
    private int skinsOwnedAtOpen = -1;
    private bool skinBuyPressed;
    private bool shopVisited;
    /// <summary>Seconds of this attempt's battle as the hand lives them: its reaction delays run on this.</summary>
    private float handSeconds;
    /// <summary>This attempt's hand: how the skill's strokes and walk vary; null for the perfect player.</summary>
    private Random? hand;
    private float walkAgainAt;
    private float standGap;

    /// <summary>The upgrades worth coins to the autoplayer; offline earnings pay nothing while it plays on.</summary>
    public static readonly E_UPGRADE_TYPE[] BoughtUpgrades = { E_UPGRADE_TYPE.ATTACK, E_UPGRADE_TYPE.SPEED, E_UPGRADE_TYPE.HP };

    protected override void Start()
    {
        if (!run.Skill.IsPerfect)
        {
            // Seeded by the player and the attempt, so every run of the same seed plays alike.
            hand = new Random(AutoplaySkill.Mix(run.Skill.Seed, run.Attempts + 1));
        }
        pointer = AutoplayInput.DrivablePointer(Host.Services.Input);
        if (pointer is null)
        {
            Host.Log.Error("Autoplay: the input source cannot be driven; autoplay needs its own pointer in front of the device.");
        }
    }

    protected override void Update()
    {
        // The clock runs whatever holds the attempt up, a missing pointer or game manager included.
        var manager = Host.Managers.Find<GameManager>() is { } existing && existing ? existing : null;
        if (run.Wait(DeltaTime, () => manager is null ? "with no game scene" : $"on stage {manager.UserData.CurrentStage} (state {manager.GetGameState()})"))
        {
            return;
        }
        if (pointer is null || manager is not { } gm)
        {
            return;
        }
        sinceAction += DeltaTime;
        attemptSeconds += DeltaTime;
        if (gm.GetGameState() == E_GAME_STATE.BATTLE)
        {
            handSeconds += DeltaTime;
        }
        var result = gm.GetInGamePopup();
        resultSeconds = result is not null && (Shown(result.winPanel) || Shown(result.failPanel)) ? resultSeconds + DeltaTime : 0f;
        if (pointer.QueuedFrames > 0 || sinceAction < PressInterval || run.Done && recorded || WatchingVideo())
        {
            return;
        }
        switch (gm.GetGameState())
        {
            case E_GAME_STATE.HOME:
                Home(gm);
                break;
            case E_GAME_STATE.DRAW:
                Draw(gm);
                break;
            case E_GAME_STATE.BATTLE:
                Walk(gm);
                break;
            default:
                Result(gm);
                break;
        }
    }

    private PopupMain? MainPopup => PopupManager.Of(Host).GetPopup<PopupMain>(E_POPUP_TYPE.MAIN);

    private void Home(GameManager gm)
    {
        var user = gm.UserData;
        if (pendingUpgrade is { } pending)
        {
            // Counted only once the press has raised the level, as the card shows it.
            pendingUpgrade = null;
            if (user.GetUpgradeLevel(pending.Type) > pending.Level)
            {
                run.RecordUpgrade(pending.Type);
            }
        }
        if (PopupManager.Of(Host).GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP) is { } shop && Shown(shop.GameObject))
        {
            Shop(shop, user);
            return;
        }
        var popup = MainPopup;
        if (popup is not null && SavingForSkin(user))
        {
            // Saving: no upgrades until the price is there, then the shirt button.
            if (!shopVisited && user.Coin >= SkinPrice(user) && Shown(popup.skin))
            {
                // Once a visit, so a shop that sells nothing cannot hold the attempt up.
                shopVisited = true;
                skinsOwnedAtOpen = user.BuySkinCount;
                skinBuyPressed = false;
                Press(popup.skin!);
                return;
            }
        }
        else if (popup is not null && CheapestAffordableUpgrade(popup, user, run.Skill.Spending == AutoplaySpending.Saver ? SaverReserve : 1) is { } pick)
        {
            pendingUpgrade = (pick.Type, user.GetUpgradeLevel(pick.Type));
            Press(pick.Card);
            return;
        }
        else if (popup is not null && run.WatchAds && HomeVideo(popup, user))
        {
            return;
        }
        if (MainPopup?.buttonTapToStart is { } start && Shown(start))
        {
            Press(start);
        }
    }

    /// <summary>
    /// In the shop: RANDOM SKIN once, then, when its spin has paid (or there is nothing to buy), the
    /// close button.
    /// </summary>
    private void Shop(PopupSkinShop shop, UserInfo user)
    {
        if (!shop.IsTouch() || run.WatchAds && ShopVideo(shop, user))
        {
            return;
        }
        if (!skinBuyPressed && shop.skinBuyButtton is { } buy && buy.Interactable && Shown(buy.GameObject))
        {
            skinBuyPressed = true;
            Press(buy.GameObject);
            return;
        }
        if (skinsOwnedAtOpen >= 0 && user.BuySkinCount > skinsOwnedAtOpen)
        {
            run.RecordSkin();
            Host.Log.Info($"Autoplay: bought skin {user.GetEquipSkin()}; {user.Coin} coins left.");
        }
        skinsOwnedAtOpen = -1;
        if (GameUtility.GetFindChildTransform(shop.Transform, "Close")?.GameObject is { } close && Shown(close))
        {
            Press(close);
        }
    }

    /// <summary>
    /// Every <see cref="AutoplayRun.SkinEveryLevels"/> upgrade levels bought, the next skin comes first, but
    /// only while winning and while a skin costs at most <see cref="AutoplayRun.SkinPriceToUpgrade"/> upgrade levels:
    /// skins' prices climb faster than a stage pays, and coins saved through a losing streak, or spent on a
    /// dear skin, are the upgrade levels that end the streak.
    /// </summary>
    private bool SavingForSkin(UserInfo user)
    {
        int cheapestUpgrade = BoughtUpgrades.Select(t => DataManager.Of(Host).GetUpgradePrice(t, user.GetUpgradeLevel(t)))
            .Where(p => p > 0).DefaultIfEmpty(0).Min();
        // With every upgrade at its top (levels a video gave included) skins are all that is left to buy.
        bool levelsDue = cheapestUpgrade == 0 || run.UpgradesBought.Values.Sum() >= (run.SkinsBought + 1) * run.SkinEveryLevels;
        if (run.SkinEveryLevels <= 0 || !levelsDue
            || run.History.Count > 0 && !run.History[^1].Won || DataManager.Of(Host).GetNotHaveSkinData().Count == 0)
        {
            return false;
        }
        int price = SkinPrice(user);
        return price > 0 && (cheapestUpgrade == 0 || price <= (long)run.SkinPriceToUpgrade * cheapestUpgrade);
    }

    /// <summary>The shop's price for the next random skin; 0 when the table has none.</summary>
    private int SkinPrice(UserInfo user) => DataManager.Of(Host).GetSkinObtainData(user.BuySkinCount)?.price ?? 0;

    /// <summary>A saver buys a level only with this many times its price in hand.</summary>
    public const int SaverReserve = 2;

    /// <summary>
    /// The card to press next: of the upgrades the autoplayer buys, the cheapest whose card shows it
    /// affordable with <paramref name="pricesInHand"/> times its price in coins; null when none is.
    /// </summary>
    public static (E_UPGRADE_TYPE Type, GameObject Card)? CheapestAffordableUpgrade(PopupMain popup, UserInfo user, int pricesInHand = 1)
    {
        (E_UPGRADE_TYPE, GameObject)? best = null;
        int bestPrice = int.MaxValue;
        foreach (var type in BoughtUpgrades)
        {
            int i = (int)type;
            var button = i < popup.upgradeBtn.Length ? popup.upgradeBtn[i] : null;
            if (button is null || !button || !button.Interactable || !Shown(button.GameObject))
            {
                continue;
            }
            int price = DataManager.Of(popup.Host).GetUpgradePrice(type, user.GetUpgradeLevel(type));
            if (price > 0 && (long)price * pricesInHand <= user.Coin && price < bestPrice)
            {
                best = (type, button.GameObject);
                bestPrice = price;
            }
        }
        return best;
    }

    private void Draw(GameManager gm)
    {
        var line = gm.GetDrawLine();
        if (line is null || !line)
        {
            return;
        }
        if (!strokeQueued && PowerDraw(gm, line))
        {
            return;
        }
        if (!strokeQueued && run.WatchAds && InkVideo(gm))
        {
            return;
        }
        if (!strokeQueued)
        {
            strokeQueued = true;
            foreach (var stroke in DrawDirector.BladeStrokes(line, run.Skill, hand))
            {
                line.QueueStroke(stroke);
            }
            sinceAction = 0f;
            return;
        }
        if (!line.IsDrawing && line.CompleteLines.Count > 0 && MainPopup?.buttonFight is { } fight && Shown(fight))
        {
            Press(fight);
        }
    }

    private void Walk(GameManager gm)
    {
        if (hand is not null)
        {
            HandWalk(gm);
            return;
        }
        if (dragging || gm.GetInGamePopup()?.GetTouchPad() is not { } pad || !pad.GameObject.ActiveInHierarchy)
        {
            return;
        }
        stagePlayed = gm.UserData.CurrentStage;
        DragTowardEnemy(gm, pad);
        // Held from here on: the fighter walks until the battle ends.
        sinceAction = 0f;
    }

    private void DragTowardEnemy(GameManager gm, TouchPad pad)
    {
        var from = Centre(pad.GameObject);
        var player = gm.GetPlayerPos();
        var enemy = gm.GetEnemyPos();
        float toward = enemy.X >= player.X ? 1f : -1f;
        var to = from + new Vector2(toward * DragReach, 0f);
        pointer!.Press(from);
        for (int i = 1; i <= 6; i++)
        {
            pointer.MoveTo(Vector2.Lerp(from, to, i / 6f));
        }
        dragging = true;
    }

    /// <summary>World units between the fighters once they stand body to body: a judge of distance stops walking there.</summary>
    public const float StandGap = 1.4f;

    /// <summary>
    /// The walk of a player with a hand: it lets go when its fighter is knocked back or when it thinks the
    /// enemy is in reach (misjudged by up to <see cref="AutoplaySkill.MisjudgedDistance"/>, drawn anew each
    /// time), and walks again only after its reaction delay.
    /// </summary>
    private void HandWalk(GameManager gm)
    {
        if (gm.GetInGamePopup()?.GetTouchPad() is not { } pad || !pad.GameObject.ActiveInHierarchy)
        {
            return;
        }
        stagePlayed = gm.UserData.CurrentStage;
        float gap = MathF.Abs(gm.GetEnemyPos().X - gm.GetPlayerPos().X);
        if (dragging)
        {
            if (gm.GetPlayer()?.IsKnockBack() == true || gap <= standGap)
            {
                pointer!.Release();
                dragging = false;
                walkAgainAt = handSeconds + run.Skill.ReactionDelay;
            }
            return;
        }
        if (handSeconds < walkAgainAt)
        {
            return;
        }
        standGap = StandGap + (float)hand!.NextDouble() * run.Skill.MisjudgedDistance;
        if (gap > standGap)
        {
            DragTowardEnemy(gm, pad);
        }
        else
        {
            // Standing, it looks again after its reaction delay.
            walkAgainAt = handSeconds + MathF.Max(0.1f, run.Skill.ReactionDelay);
        }
    }

    private void Result(GameManager gm)
    {
        if (dragging)
        {
            pointer!.Release();
            dragging = false;
            sinceAction = 0f;
            return;
        }
        if (gm.GetInGamePopup() is not { } popup)
        {
            return;
        }
        foreach (var notice in new[] { popup.getWeapon, popup.getSketch })
        {
            if (Shown(notice) && notice!.Transform.Find("Ok")?.GameObject is { } ok && Shown(ok))
            {
                Press(ok);
                return;
            }
        }
        bool won = Shown(popup.winPanel);
        if (won && run.WatchAds && WinVideo(gm, popup))
        {
            return;
        }
        GameObject? button = null;
        if (won && popup.isTouch)
        {
            button = new[] { popup.nextNormal, popup.nextBoss, popup.nextBonus }.FirstOrDefault(Shown);
        }
        else if (Shown(popup.failPanel))
        {
            button = popup.failPanel!.Transform.Find("Retry")?.GameObject;
        }
        if (button is null || !Shown(button) || resultSeconds < ResultReadTime)
        {
            return;
        }
        if (!recorded)
        {
            recorded = true;
            var user = gm.UserData;
            // The battle's length as the stage-end event reports it.
            run.Record(DataManager.Of(Host), stagePlayed, won, user.CurrentStage, user.Coin, Timer.Of(Host).battleTime, user);
            Host.Log.Info($"Autoplay: attempt {run.Attempts} {(won ? "won" : "lost")}; stage {user.CurrentStage}, {user.Coin} coins.");
            if (run.Done)
            {
                return;
            }
        }
        Press(button);
    }

    private void Press(GameObject control)
    {
        pointer!.Press(Centre(control)).Release();
        sinceAction = 0f;
    }

    private static Vector2 Centre(GameObject control)
    {
        var r = control.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.W * 0.5f, r.Y + r.H * 0.5f);
    }

    private static bool Shown(GameObject? o) => o is not null && o && o.ActiveInHierarchy;
}
