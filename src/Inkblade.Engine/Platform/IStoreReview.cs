namespace Inkblade.Engine;

/// <summary>
/// The store's in-app review. Each request uses a new client; the platform decides whether a dialog
/// really appears, and says nothing about what the player chose.
/// </summary>
[SharedAsset]
public interface IStoreReview
{
    IStoreReviewClient CreateClient();

    /// <summary>How many review dialogs were launched in this process.</summary>
    int RequestCount { get; }
}

/// <summary>One review flow: a token first, then the launch of the dialog with it.</summary>
[SharedAsset]
public interface IStoreReviewClient
{
    Task<StoreReviewTokenResult> RequestReviewFlowAsync();

    /// <summary>Ends when the dialog flow is over (or could not start).</summary>
    Task<StoreReviewError> LaunchReviewFlowAsync(StoreReviewToken token);
}

/// <summary>What the store hands out for one launch of its review dialog.</summary>
public sealed record StoreReviewToken(string Id);

/// <summary>A token, or the error that kept the store from giving one.</summary>
public readonly record struct StoreReviewTokenResult(StoreReviewToken? Token, StoreReviewError Error);

/// <summary>Why a review step failed; <see cref="NoError"/> when it did not.</summary>
public enum StoreReviewError
{
    NoError = 0,
    StoreNotFound = 1,
    NetworkError = 2,
    InvalidToken = 3,
    InternalError = 4,
}
