namespace Inkblade.Engine;

/// <summary>Records what would have been opened; refuses anything but http and https.</summary>
public sealed class HeadlessBrowser : IBrowser
{
    private readonly ILog log;

    public HeadlessBrowser(ILog log) => this.log = log;

    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            log.Warning($"Browser: refused to open '{UrlPolicy.Printable(url)}' (only http and https addresses, as they stand).");
            return false;
        }
        Opened.Add(url);
        log.Info($"Browser: open {url}");
        return true;
    }
}
