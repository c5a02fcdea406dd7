/*
 * Turns each call into one line of text, which Record keeps in Calls and also sends to the log, so
 * Calls lists the lines in the order they were logged.
 */
namespace Inkblade.Engine;

/// <summary>Attribution without a service: every call becomes a log line.</summary>
public sealed class LogAttribution : IAttribution
{
    private readonly ILog log;

    public LogAttribution(ILog log) => this.log = log;

    public bool RevenueReportingStarted { get; private set; }
    public List<string> Calls { get; } = new();

    public void StartAdRevenueReporting(string adNetwork)
    {
        // Stays true once set; a repeated call still records another line.
        RevenueReportingStarted = true;
        Record($"Attribution: ad-revenue reporting started for {adNetwork}");
    }

    public void LogCrossPromoImpression(string promotedAppId, string campaign, IReadOnlyDictionary<string, string> parameters) =>
        Record($"Attribution: cross-promotion impression app={promotedAppId} campaign={campaign} {Format(parameters)}");

    public void LogCrossPromoClick(string promotedAppId, string campaign, IReadOnlyDictionary<string, string> parameters) =>
        Record($"Attribution: cross-promotion click app={promotedAppId} campaign={campaign} {Format(parameters)}");

    /// <summary>
    /// Pairs follow the dictionary's own enumeration order: a=1 and b=2 give "a=1 b=2", and an
    /// empty dictionary gives "".
    /// </summary>
    private static string Format(IReadOnlyDictionary<string, string> p) => string.Join(' ', p.Select(kv => $"{kv.Key}={kv.Value}"));

    private void Record(string line)
    {
        Calls.Add(line);
        log.Info(line);
    }
}
