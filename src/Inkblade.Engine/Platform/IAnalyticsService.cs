namespace Inkblade.Engine;

/// <summary>Named events with ordered, typed parameters, and user properties.</summary>
[SharedAsset]
public interface IAnalyticsService
{
    void Initialize();
    bool IsInitialized { get; }
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
    void SetUserProperty(string name, string value);

    /// <summary>The advertising identifier, or "" when there is none.</summary>
    string AdvertisingId { get; }

    /// <summary>The user allows ad tracking; without it the identifier must not be used.</summary>
    bool AdvertisingTrackingEnabled => AdvertisingId.Length > 0;
}
