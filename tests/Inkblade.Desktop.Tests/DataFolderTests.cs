/*
 * Checks how the desktop app chooses its data folder. Most tests ask DefaultPath for a platform's
 * folder and hand it two lookups, one for special folders and one for environment variables, so
 * each platform's rule can be checked on whichever system runs the tests. The last test builds a
 * DesktopDataFolder instead, which creates real directories under the temp folder that the test
 * then removes.
 */
using Inkblade.Desktop;
using HostOs = Inkblade.Desktop.DesktopDataFolder.HostOs;
using Sf = System.Environment.SpecialFolder;

namespace Inkblade.Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// The lookup in the tests turns a key missing here into an empty string, which is also what
    /// Environment.GetFolderPath returns for a folder that does not exist.
    /// </summary>
    private static readonly Dictionary<Sf, string> Folders = new()
    {
        [Sf.LocalApplicationData] = "/home/ann/.local/share",
        [Sf.ApplicationData] = "/home/ann/.config",
        [Sf.UserProfile] = "/home/ann",
    };

    [Theory]
    [InlineData(HostOs.Linux, null, "/home/ann/.local/share/Inkblade")]
    [InlineData(HostOs.Linux, "/data/xdg", "/data/xdg/Inkblade")]
    // A relative XDG_DATA_HOME is invalid by the XDG rules and must be ignored, not resolved against the working folder.
    [InlineData(HostOs.Linux, "relative/xdg", "/home/ann/.local/share/Inkblade")]
    [InlineData(HostOs.Linux, "", "/home/ann/.local/share/Inkblade")]
    [InlineData(HostOs.MacOs, "/data/xdg", "/home/ann/Library/Application Support/Inkblade")]
    public void Default_folder_follows_the_platform(HostOs os, string? xdgDataHome, string expected)
    {
        // The variable lookup answers to XDG_DATA_HOME alone. The macOS row sets it too and still
        // expects the Library path, so the variable must count on Linux but not there.
        string path = DesktopDataFolder.DefaultPath(os, f => Folders.GetValueOrDefault(f, ""),
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null);
        Assert.Equal(expected, path);
    }

    [Fact]
    public void Windows_uses_the_local_application_data_folder()
    {
        var folders = new Dictionary<Sf, string> { [Sf.LocalApplicationData] = @"C:\Users\ann\AppData\Local", [Sf.ApplicationData] = @"C:\Users\ann\AppData\Roaming" };
        string path = DesktopDataFolder.DefaultPath(HostOs.Windows, f => folders.GetValueOrDefault(f, ""), _ => null);
        // Only the two ends are compared, which leaves the separator before the last part open.
        // The Roaming entry is there to catch a mix-up of the two folders.
        Assert.StartsWith(@"C:\Users\ann\AppData\Local", path);
        Assert.EndsWith("Inkblade", path);
    }

    [Fact]
    public void Fresh_home_without_a_local_share_folder_still_gets_one_under_home()
    {
        // Just the user profile is known, so .local/share has to be built from it.
        string path = DesktopDataFolder.DefaultPath(HostOs.Linux, f => f == Sf.UserProfile ? "/home/new" : "", _ => null);
        Assert.Equal("/home/new/.local/share/Inkblade", path);
    }

    [Fact]
    public void Data_dir_override_is_used_and_created_with_its_parents()
    {
        string root = Path.Combine(Path.GetTempPath(), "inkblade-folder-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The GUID makes root new, so the constructor has to create root, nested and data in
            // one go.
            var folder = new DesktopDataFolder(Path.Combine(root, "nested", "data"));
            Assert.Equal(Path.Combine(root, "nested", "data"), folder.Path);
            Assert.True(Directory.Exists(folder.Path));
        }
        finally
        {
            // If the constructor threw, root may not exist, and Directory.Delete would then throw
            // and hide the first failure.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }
}
