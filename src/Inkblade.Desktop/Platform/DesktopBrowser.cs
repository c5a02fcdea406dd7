using System.Diagnostics;
using System.Runtime.InteropServices;
using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>
/// Opens http and https addresses in the system browser. The address goes to the opener as one
/// argument, never through a shell, so nothing in it can be run as a command.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    private readonly ILog log;

    public DesktopBrowser(ILog log) => this.log = log;

    public bool Open(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            log.Warning($"Browser: refused to open '{UrlPolicy.Printable(url)}' (only http and https addresses, as they stand).");
            return false;
        }
        var psi = CreateStartInfo(url);
        try
        {
            using var process = Process.Start(psi);
            log.Info($"Browser: open {url}");
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Browser: could not open {url}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The opener for this system with the address as its single argument.</summary>
    public static ProcessStartInfo CreateStartInfo(string url)
    {
        ProcessStartInfo psi;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            // explorer.exe hands an address to the default browser without involving cmd's "start".
            psi = new ProcessStartInfo("explorer.exe");
        }
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            psi = new ProcessStartInfo("open");
        }
        else
        {
            psi = new ProcessStartInfo("xdg-open");
        }
        psi.ArgumentList.Add(url);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = false;
        psi.RedirectStandardError = false;
        psi.CreateNoWindow = true;
        return psi;
    }
}
