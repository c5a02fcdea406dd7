namespace Inkblade.Engine;

/// <summary>
/// Store review without a store: every step is logged, a step can be made to fail with a given error,
/// and a launch is handed to <see cref="Launched"/> so the game can show a dialog of its own; the launch
/// ends when the task that handler returns ends (at once when nobody listens).
/// </summary>
public sealed class LogStoreReview : IStoreReview
{
    private readonly ILog log;
    private int tokens;

    public LogStoreReview(ILog log) => this.log = log;

    public int RequestCount { get; private set; }

    /// <summary>How many tokens were asked for (launched or not).</summary>
    public int TokenRequestCount { get; private set; }

    /// <summary>When not <see cref="StoreReviewError.NoError"/>, the token request fails with it.</summary>
    public StoreReviewError TokenError { get; set; }

    /// <summary>When not <see cref="StoreReviewError.NoError"/>, the launch fails with it and shows nothing.</summary>
    public StoreReviewError LaunchError { get; set; }

    /// <summary>Shows the review dialog; the returned task ends when the player has left it.</summary>
    public event Func<Task>? Launched;

    public IStoreReviewClient CreateClient() => new Client(this);

    private sealed class Client : IStoreReviewClient
    {
        private readonly LogStoreReview owner;

        public Client(LogStoreReview owner) => this.owner = owner;

        public Task<StoreReviewTokenResult> RequestReviewFlowAsync()
        {
            owner.TokenRequestCount++;
            if (owner.TokenError != StoreReviewError.NoError)
            {
                owner.log.Info($"Store review: token request failed ({owner.TokenError})");
                return Task.FromResult(new StoreReviewTokenResult(null, owner.TokenError));
            }
            var token = new StoreReviewToken("local-review-" + ++owner.tokens);
            owner.log.Info($"Store review: token {token.Id}");
            return Task.FromResult(new StoreReviewTokenResult(token, StoreReviewError.NoError));
        }

        public Task<StoreReviewError> LaunchReviewFlowAsync(StoreReviewToken token)
        {
            if (owner.LaunchError != StoreReviewError.NoError)
            {
                owner.log.Info($"Store review: launch failed ({owner.LaunchError})");
                return Task.FromResult(owner.LaunchError);
            }
            owner.RequestCount++;
            owner.log.Info($"Store review: review dialog launched with {token.Id}");
            if (owner.Launched is not { } show)
            {
                return Task.FromResult(StoreReviewError.NoError);
            }
            // Ends in the same call that closes the dialog, so a frame loop sees it on its next frame.
            return show().ContinueWith(_ => StoreReviewError.NoError, CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }
}
