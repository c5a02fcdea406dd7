using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Flow;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Autoplay;

/// <summary>
/// The videos a player takes: the win screen's claim after every win, the free level when a card turns
/// to its video state, the drawing's new ink and the shop's coins now and then. Each is pressed where it
/// is drawn; nothing else is pressed until the video has played to its end and its reward is seen paid.
/// </summary>
public sealed partial class AutoplayDirector
{
    /// <summary>Seconds an offer waits for the network to have a video loaded before it is pressed anyway.</summary>
    public const float VideoLoadWait = 3f;

    /// <summary>Seconds after a press within which the video must start, or the offer had none to play.</summary>
    public const float VideoStartWait = 1f;

    private sealed class PendingVideo
    {
        public required AutoplayVideo Kind { get; init; }
        public required Func<bool> Paid { get; init; }
        public Action? OnPaid { get; init; }
        /// <summary>Taken at once, without a video (the ink's first use).</summary>
        public bool Free { get; init; }
        public float PressedAt { get; init; }
        public bool Started { get; set; }
    }

    private PendingVideo? video;
    private float loadWaitSince = -1f;
    private bool winVideoTaken;
    private bool upgradeVideoTaken;
    private bool inkTaken;
    private bool shopVideoTaken;
    private bool shopOpenedForVideo;

    /// <summary>True while a pressed offer's video is starting or playing, and on the frame it settles the tally.</summary>
    private bool WatchingVideo()
    {
        if (video is not { } v)
        {
            return false;
        }
        if (!v.Free && Host.Services.Ads.IsShowing)
        {
            v.Started = true;
            return true;
        }
        if (!v.Free && !v.Started && attemptSeconds - v.PressedAt < VideoStartWait)
        {
            return true;
        }
        video = null;
        sinceAction = 0f;
        if ((v.Free || v.Started) && v.Paid())
        {
            if (v.Free)
            {
                run.RecordFreeInk();
            }
            else
            {
                run.RecordVideo(v.Kind);
            }
            v.OnPaid?.Invoke();
            Host.Log.Info($"Autoplay: {(v.Free ? "took the free" : "watched the")} {v.Kind.ToString().ToLowerInvariant()} video offer.");
        }
        else
        {
            run.RecordVideoMissed();
            Host.Log.Info($"Autoplay: the {v.Kind.ToString().ToLowerInvariant()} offer played no video.");
        }
        // The screen under the video gets its press interval too, as after any other press.
        return true;
    }

    /// <summary>
    /// True when the offer may be pressed now: a video is loaded, or the wait for one is over (with no
    /// network behind it the press still goes, as a player's would).
    /// </summary>
    private bool VideoLoaded()
    {
        if (Host.Services.Ads.IsRewardedReady)
        {
            loadWaitSince = -1f;
            return true;
        }
        if (loadWaitSince < 0f)
        {
            loadWaitSince = attemptSeconds;
        }
        if (attemptSeconds - loadWaitSince < VideoLoadWait)
        {
            return false;
        }
        loadWaitSince = -1f;
        return true;
    }

    private void PressOffer(AutoplayVideo kind, GameObject button, Func<bool> paid, Action? onPaid = null, bool free = false)
    {
        Press(button);
        video = new PendingVideo { Kind = kind, Paid = paid, OnPaid = onPaid, Free = free, PressedAt = attemptSeconds };
    }

    /// <summary>The win's claim, once the result takes presses; true while it is being handled.</summary>
    private bool WinVideo(GameManager gm, PopupInGame popup)
    {
        if (winVideoTaken || !popup.isTouch || !Shown(popup.adsCoinButton) || resultSeconds < AdWatchDirector.PressDelay)
        {
            return false;
        }
        if (!VideoLoaded())
        {
            return true;
        }
        winVideoTaken = true;
        var user = gm.UserData;
        int before = user.Coin;
        PressOffer(AutoplayVideo.Win, popup.adsCoinButton!, () => user.Coin > before);
        return true;
    }

    /// <summary>
    /// On the home screen once the coins are spent: the card in its video state, else (now and then)
    /// the shop for its coin video. True while one of them is being handled.
    /// </summary>
    private bool HomeVideo(PopupMain popup, UserInfo user)
    {
        bool wanted = !run.UpgradeVideoAfterLossOnly || run.History.Count > 0 && !run.History[^1].Won;
        if (!upgradeVideoTaken && wanted && FreeUpgradeCard(popup) is { } free)
        {
            if (!VideoLoaded())
            {
                return true;
            }
            upgradeVideoTaken = true;
            var type = free.Type;
            int level = user.GetUpgradeLevel(type);
            PressOffer(AutoplayVideo.Upgrade, free.Card, () => user.GetUpgradeLevel(type) > level, () => run.RecordFreeUpgrade(type));
            return true;
        }
        if (!shopVideoTaken && run.Attempts > 0 && run.ShopEveryAttempts > 0 && run.Attempts % run.ShopEveryAttempts == 0 && Shown(popup.skin))
        {
            shopVideoTaken = true;
            shopOpenedForVideo = true;
            // Opened for the video only: no purchase on this visit.
            skinBuyPressed = true;
            skinsOwnedAtOpen = -1;
            Press(popup.skin!);
            return true;
        }
        return false;
    }

    /// <summary>The upgrade card showing its video button, of the upgrades the autoplayer buys; null when none does.</summary>
    public static (E_UPGRADE_TYPE Type, GameObject Card)? FreeUpgradeCard(PopupMain popup)
    {
        foreach (var type in BoughtUpgrades)
        {
            int i = (int)type;
            if (i < popup.upgradeFreeBtn.Length && popup.upgradeFreeBtn[i] is { } card && Shown(card))
            {
                return (type, card);
            }
        }
        return null;
    }

    /// <summary>In a shop opened for it, the coin video; true while it is being handled.</summary>
    private bool ShopVideo(PopupSkinShop shop, UserInfo user)
    {
        if (!shopOpenedForVideo)
        {
            return false;
        }
        if (GameUtility.GetFindChildTransform(shop.Transform, "Coin Video")?.GameObject is not { } button || !Shown(button))
        {
            shopOpenedForVideo = false;
            return false;
        }
        if (!VideoLoaded())
        {
            return true;
        }
        shopOpenedForVideo = false;
        int before = user.Coin;
        PressOffer(AutoplayVideo.Shop, button, () => user.Coin > before);
        return true;
    }

    /// <summary>
    /// Before the blade is drawn, on every few attempts, the new-ink card where it is offered: free the
    /// first time, a video after. True while it is being handled.
    /// </summary>
    private bool InkVideo(GameManager gm)
    {
        if (inkTaken || run.InkEveryAttempts <= 0 || run.Attempts % run.InkEveryAttempts != 0
            || MainPopup?.rewardInk.FirstOrDefault(Shown) is not { } card)
        {
            return false;
        }
        var user = gm.UserData;
        bool free = !user.IsInkFreeRewardView;
        if (!free && !VideoLoaded())
        {
            return true;
        }
        inkTaken = true;
        var before = user.GetInkColor();
        PressOffer(AutoplayVideo.Ink, card, () => user.GetInkColor() != before, free: free);
        return true;
    }
}
