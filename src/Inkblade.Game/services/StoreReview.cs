using System.Collections;
using Inkblade.Engine;

namespace Inkblade.Game.Services;

/// <summary>
/// Asks the store for its review dialog: a token first, then the launch with it, each awaited inside a
/// timed routine so the frame loop never blocks. The game only asks; whatever the player does in the
/// dialog, nothing follows, and a platform error is one log line.
/// </summary>
public sealed class StoreReview : Component
{
    /// <summary>The store's review client, new for every request.</summary>
    public IStoreReviewClient? reviewManager;

    /// <summary>The token of the first step, used up by the second.</summary>
    public StoreReviewToken? playReviewInfo;

    public void AosShowReview() => StartCoroutine(RequestReview());

    public IEnumerator RequestReview()
    {
        reviewManager = Host.Services.StoreReview.CreateClient();
        var request = reviewManager.RequestReviewFlowAsync();
        while (!request.IsCompleted)
        {
            yield return null;
        }
        var result = request.IsCompletedSuccessfully ? request.Result : new StoreReviewTokenResult(null, StoreReviewError.InternalError);
        var error = result.Error == StoreReviewError.NoError && result.Token is null ? StoreReviewError.InvalidToken : result.Error;
        if (error != StoreReviewError.NoError)
        {
            Host.Log.Warning("review request error : " + error);
            yield break;
        }
        playReviewInfo = result.Token;
        StartCoroutine(StartReview());
    }

    public IEnumerator StartReview()
    {
        if (reviewManager is null || playReviewInfo is null)
        {
            yield break;
        }
        var launch = reviewManager.LaunchReviewFlowAsync(playReviewInfo);
        while (!launch.IsCompleted)
        {
            yield return null;
        }
        playReviewInfo = null;
        var error = launch.IsCompletedSuccessfully ? launch.Result : StoreReviewError.InternalError;
        if (error != StoreReviewError.NoError)
        {
            Host.Log.Warning("review start error : " + error);
        }
    }
}
