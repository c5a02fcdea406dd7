namespace Inkblade.Engine;

/// <summary>Store review without a store: requests are counted and logged; a UI may listen and show a dialog.</summary>
public sealed class LogStoreReview : IStoreReview
{
    private readonly ILog log;

    public LogStoreReview(ILog log) => this.log = log;

    public int RequestCount { get; private set; }

    /// <summary>Raised on every request, so the game can show its own review dialog.</summary>
    public event Action? Requested;

    public void RequestReview()
    {
        RequestCount++;
        log.Info("Store review: review requested");
        Requested?.Invoke();
    }
}
