namespace Inkblade.Engine;

/// <summary>The store's in-app review request. The platform decides whether a dialog appears.</summary>
public interface IStoreReview
{
    void RequestReview();

    /// <summary>How many requests were made in this process.</summary>
    int RequestCount { get; }
}
