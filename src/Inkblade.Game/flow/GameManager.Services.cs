using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;

namespace Inkblade.Game.Flow;

/// <summary>The manager's side of the store review and the cross-promotion banner, and their analytics.</summary>
public sealed partial class GameManager
{
    public const long RatingPopupActionId = 1001;
    public const string RatingPopupActionName = "Yes";

    // A pending review survives the scene reload; kept per host so hosts side by side (tests) keep their own.
    private sealed class ReviewFlag
    {
        public bool pending;
    }

    /// <summary>A store review is to be requested shortly after the next scene start.</summary>
    public bool isReviewCheck
    {
        get => ReviewFlagOf(Host).pending;
        set => ReviewFlagOf(Host).pending = value;
    }

    /// <summary>Asks <paramref name="host"/>'s next game scene for a store review (before any scene is built).</summary>
    public static void RequestReviewCheck(EngineHost host) => ReviewFlagOf(host).pending = true;

    private static ReviewFlag ReviewFlagOf(EngineHost host) => host.Managers.GetOrAdd(static () => new ReviewFlag());

    /// <summary>The scene's review requester.</summary>
    public StoreReview? storeReview;

    /// <summary>Half a second into the scene that follows the decision, the review is asked for.</summary>
    private void ReviewCheckUpdate()
    {
        if (!isReviewCheck)
        {
            return;
        }
        reviewTimer += Host.Time.DeltaTime;
        if (reviewTimer > REVIEW_CHECK_TIME)
        {
            isReviewCheck = false;
            reviewTimer = 0f;
            ShowReview();
        }
    }

    public void ShowReview()
    {
        ActivityEvent(E_ACTIVITY_TYPE.RATING_POPUP);
        storeReview?.AosShowReview();
    }

    /// <summary>The "activity" event of the rating popup, sent as the review is asked for.</summary>
    public void ActivityEvent(E_ACTIVITY_TYPE type)
    {
        var events = EventManager.Of(Host);
        var parameters = new[]
        {
            AnalyticsParameter.Of("ad_id", events.adId ?? ""),
            AnalyticsParameter.Of("activity_id", (long)EventManager.Label(events.activityID, type, 0)),
            AnalyticsParameter.Of("activity_name", EventManager.Label(events.activityName, type, "")),
            AnalyticsParameter.Of("action_id", RatingPopupActionId),
            AnalyticsParameter.Of("action_name", RatingPopupActionName),
            AnalyticsParameter.Of("sub_id", 0L),
            AnalyticsParameter.Of("sub_name", "0"),
        };
        events.SendAnalyticsLog("activity", parameters);
    }

    private static readonly IReadOnlyDictionary<string, string> NoParameters = new Dictionary<string, string>();

    /// <summary>One impression of the cross-promotion banner, for the home screen being shown.</summary>
    private void CrossPromoView() =>
        Host.Services.Attribution.LogCrossPromoImpression(CrossPromotion.PromotedAppId, CrossPromotion.PromotedAppId, NoParameters);

    /// <summary>The banner's click, which the attribution service follows to the promoted game's store page.</summary>
    public void CrossPromoClick() =>
        Host.Services.Attribution.LogCrossPromoClick(CrossPromotion.PromotedAppId, CrossPromotion.PromotedAppId, NoParameters);

    /// <summary>The "cross" event of a tap on the banner.</summary>
    public void CrossEvent()
    {
        var events = EventManager.Of(Host);
        var parameters = new[]
        {
            AnalyticsParameter.Of("ad_id", events.adId ?? ""),
            AnalyticsParameter.Of("target_app_id", CrossPromotion.PromotedAppId),
            AnalyticsParameter.Of("target_app_name", CrossPromotion.PromotedAppName),
        };
        events.SendAnalyticsLog("cross", parameters);
    }
}
