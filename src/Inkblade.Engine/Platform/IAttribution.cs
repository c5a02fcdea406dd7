namespace Inkblade.Engine;

/// <summary>Install attribution: ad-revenue reporting and cross-promotion impressions and clicks.</summary>
[SharedAsset]
public interface IAttribution
{
    void StartAdRevenueReporting(string adNetwork);
    void LogCrossPromoImpression(string promotedAppId, string campaign, IReadOnlyDictionary<string, string> parameters);
    void LogCrossPromoClick(string promotedAppId, string campaign, IReadOnlyDictionary<string, string> parameters);
}
