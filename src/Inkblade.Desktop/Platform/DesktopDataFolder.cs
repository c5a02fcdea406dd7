using System.Runtime.InteropServices;
using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>
/// Where saves and settings live: the platform's per-user data folder plus "Inkblade", or the folder
/// given with --data-dir. The folder is created when missing.
/// </summary>
public sealed class DesktopDataFolder : IDataFolder
{
    public const string AppFolderName = "Inkblade";

    public DesktopDataFolder(string? overridePath = null)
    {
        string path = string.IsNullOrWhiteSpace(overridePath) ? DefaultPath() : overridePath;
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The platform's default for this machine.</summary>
    public static string DefaultPath()
    {
        var os = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? HostOs.Windows
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? HostOs.MacOs
            : HostOs.Linux;
        return DefaultPath(os, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetEnvironmentVariable);
    }

    public enum HostOs
    {
        Linux,
        Windows,
        MacOs,
    }

    /// <summary>
    /// The default for a given system. On Linux a fresh home folder has no ~/.local/share yet, which is
    /// why the lookup must not verify the folder exists; XDG_DATA_HOME wins when it is an absolute path.
    /// </summary>
    public static string DefaultPath(HostOs os, Func<Environment.SpecialFolder, string> folder, Func<string, string?> env)
    {
        string baseDir;
        switch (os)
        {
            case HostOs.Windows:
                // Local, not roaming: a save should not travel between machines behind the player's back.
                baseDir = folder(Environment.SpecialFolder.LocalApplicationData);
                break;
            case HostOs.MacOs:
                string home = folder(Environment.SpecialFolder.UserProfile);
                baseDir = System.IO.Path.Combine(home, "Library", "Application Support");
                break;
            default:
                string? xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
                {
                    baseDir = xdg;
                }
                else
                {
                    baseDir = folder(Environment.SpecialFolder.LocalApplicationData);
                    if (string.IsNullOrEmpty(baseDir))
                    {
                        baseDir = System.IO.Path.Combine(folder(Environment.SpecialFolder.UserProfile), ".local", "share");
                    }
                }
                break;
        }
        if (string.IsNullOrEmpty(baseDir))
        {
            // No home at all (a bare service account): fall back beside the program rather than the root.
            baseDir = AppContext.BaseDirectory;
        }
        return System.IO.Path.Combine(baseDir, AppFolderName);
    }
}
