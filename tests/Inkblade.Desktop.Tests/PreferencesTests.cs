/*
 * Checks FilePreferences against real files in a temporary folder: round trips, use from two
 * threads, the backup, unreadable files and a disk that fails. Most tests write through one
 * instance and then build a second over the same folder, because only a fresh load shows what
 * reached the disk. The log is the other witness, since several tests count its warnings to prove
 * that a repeated failure is reported once. xUnit builds a new instance of the class for each test
 * case, so the folder and the log are never shared between cases.
 */
using Inkblade.Desktop;
using Inkblade.Engine;

namespace Inkblade.Desktop.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and parallel runs out of each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "inkblade-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly FixedDataFolder folder;
    private readonly MemoryLog log = new();

    /// <summary>
    /// The folder must exist once this has run: some tests write into it before any FilePreferences
    /// is built, and Dispose deletes it without looking first.
    /// </summary>
    public PreferencesTests() => folder = new FixedDataFolder(dir);

    private string FilePath => Path.Combine(dir, FilePreferences.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The window reads and writes its keys while the game, built on another thread, sets and saves its own:
    /// a save taken while keys are being added writes a whole file, and nothing is lost.
    /// </summary>
    [Fact]
    public void Keys_set_on_one_thread_while_another_saves_are_all_kept()
    {
        var prefs = new FilePreferences(folder, log);
        // Serves only as a stop flag for the setter loop; the token is not passed to the task.
        using var saved = new CancellationTokenSource();
        var setter = Task.Run(() =>
        {
            int i = 0;
            // The upper bound ends the loop even if the saves take long. The returned i is the
            // number of keys set, so they are key0 to key(i-1).
            for (; !saved.IsCancellationRequested && i < 50_000; i++)
            {
                prefs.SetInt($"key{i}", i);
                // Key i/2 has already been set, so this mixes reads of existing keys with the
                // writes, for example key5 while i is 10.
                _ = prefs.HasKey($"key{i / 2}");
            }
            return i;
        });
        // Stops early once the setter is done, as later saves would no longer overlap with it.
        for (int n = 0; n < 20 && !setter.IsCompleted; n++)
        {
            prefs.Save();
            _ = prefs.GetInt("key0");
        }
        saved.Cancel();
        // Waits for the setter, and rethrows here whatever exception it threw, which would
        // otherwise go unnoticed.
        int set = setter.GetAwaiter().GetResult();
        // Keys set after the last save in the loop are so far only in memory, so one more save is
        // needed before the reload.
        prefs.Save();

        var again = new FilePreferences(folder, log);
        // The default of -1 matches no expected value, so a lost key fails rather than passing as
        // 0.
        Assert.All(Enumerable.Range(0, set), i => Assert.Equal(i, again.GetInt($"key{i}", -1)));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Values_survive_a_save_and_a_fresh_load()
    {
        var prefs = new FilePreferences(folder, log);
        // A stored 0 is read back below with a default of 7, which tells a kept zero from a
        // missing key.
        prefs.SetInt("sound", 0);
        prefs.SetInt("vibration", 1);
        prefs.SetFloat("volume", 0.25f);
        // Non-ASCII letters, quotes and a line break all have to survive the file's encoding and
        // escaping.
        prefs.SetString("device", "ünïcode \"quoted\"\nline");
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = new FilePreferences(folder, log);
        Assert.Equal(0, again.GetInt("sound", 7));
        Assert.Equal(1, again.GetInt("vibration"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("ünïcode \"quoted\"\nline", again.GetString("device"));
        Assert.False(again.HasKey("gone"));
        // A key read as the wrong type gives the default rather than a converted value.
        Assert.Equal(5, again.GetInt("volume", 5));
        // The temporary file of a save must not be left behind once the save has succeeded.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_second_save_keeps_the_previous_file_as_backup()
    {
        var prefs = new FilePreferences(folder, log);
        prefs.SetInt("n", 1);
        prefs.Save();
        prefs.SetInt("n", 2);
        prefs.Save();
        // These checks match the file's text, so they also depend on the space the writer puts
        // after the colon.
        Assert.Contains("\"n\": 1", File.ReadAllText(FilePath + ".bak"));
        Assert.Contains("\"n\": 2", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// The cases fail at different depths: broken syntax, a root that is not an object, a value of
    /// the wrong type inside a section, a section that is not an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"sound\": \"loud\"}}")]
    [InlineData("{\"int\": 4}")]
    [InlineData("")]
    public void Unreadable_file_is_moved_aside_with_a_warning_and_the_backup_is_used(string corrupt)
    {
        // Two saves are needed: the first writes 1, and the second moves that 1 into the backup
        // while the main file gets 0. Only the main file is then spoiled, so reading 1 proves the
        // backup was used.
        var prefs = new FilePreferences(folder, log);
        prefs.SetInt("sound", 1);
        prefs.Save();
        prefs.SetInt("sound", 0);
        prefs.Save();
        File.WriteAllText(FilePath, corrupt);

        var loaded = new FilePreferences(folder, log);

        // The backup held the value before the last save.
        Assert.Equal(1, loaded.GetInt("sound", -1));
        string aside = Assert.Single(Directory.GetFiles(dir, FilePreferences.FileName + ".corrupt-*"));
        Assert.Equal(corrupt, File.ReadAllText(aside));
        Assert.True(log.Contains("could not be read", LogLevel.Warning));
        Assert.True(log.Contains("restored from", LogLevel.Warning));
        // The restored values are not in the main file yet, so the instance must count as having
        // something to save.
        Assert.True(loaded.IsDirty);
    }

    [Fact]
    public void Unreadable_file_without_a_backup_starts_empty_and_says_so()
    {
        // Nothing was saved before this, so there is no backup to fall back on.
        File.WriteAllText(FilePath, "{ broken");

        var loaded = new FilePreferences(folder, log);
        Assert.False(loaded.HasKey("sound"));
        Assert.Single(Directory.GetFiles(dir, FilePreferences.FileName + ".corrupt-*"));
        Assert.True(log.Contains("starting with empty preferences", LogLevel.Warning));

        // Saving afterwards writes a good file and leaves the moved copy alone.
        loaded.SetInt("sound", 1);
        loaded.Save();
        Assert.Equal(1, new FilePreferences(folder, new MemoryLog()).GetInt("sound"));
        Assert.Equal("{ broken", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, FilePreferences.FileName + ".corrupt-*"))));
    }

    [Theory]
    [InlineData("full")]
    [InlineData("read-only")]
    [InlineData("access denied")]
    public void A_disk_that_fails_part_way_warns_once_keeps_the_values_and_writes_them_when_it_works_again(string fault)
    {
        // Only the instance under test goes through this faulty disk. The fresh instances below
        // read the real folder, so they see what was truly written.
        var disk = new FaultyFileSystem(dir);
        var prefs = new FilePreferences(folder, log, disk);
        prefs.SetInt("sound", 1);
        prefs.Save();

        switch (fault)
        {
            case "full": disk.FreeBytes = 10; break;
            case "read-only": disk.ReadOnly = true; break;
            default: disk.ReadOnly = true; disk.DenyAccess = true; break;
        }
        // The last pass has i = 4, which leaves sound at 4 % 2 = 0 and volumeBGM at 4 / 10 = 0.4.
        // Those are the values expected in memory afterwards.
        for (int i = 0; i < 5; i++)
        {
            prefs.SetInt("sound", i % 2);
            prefs.SetFloat("volumeBGM", i / 10f);
            prefs.Save();
        }
        Assert.Equal((0, 0.4f), (prefs.GetInt("sound"), prefs.GetFloat("volumeBGM")));
        // The file still holds the 1 saved before the fault, so the failed saves neither replaced
        // nor damaged it.
        Assert.Equal(1, new FilePreferences(folder, new MemoryLog()).GetInt("sound"));
        disk.Heal();
        // No value is set between healing and saving, so this writes only if the failed saves left
        // the instance dirty.
        prefs.Save();

        Assert.Equal(0.4f, new FilePreferences(folder, new MemoryLog()).GetFloat("volumeBGM"));
        // Five saves failed, yet only the first may warn; the recovery is then logged once as
        // information.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("works again"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_directory_in_the_way_is_moved_aside_once_and_the_settings_are_written()
    {
        // A directory under the file's own name can be neither read nor overwritten as a file.
        Directory.CreateDirectory(FilePath);
        var prefs = new FilePreferences(folder, log);
        prefs.SetInt("Vibration", 0);
        prefs.Save();

        // The default is 1, so the 0 can only have come from the written file.
        Assert.Equal(0, new FilePreferences(folder, new MemoryLog()).GetInt("Vibration", 1));
        Assert.Single(Directory.GetDirectories(dir, FilePreferences.FileName + ".corrupt-*"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_left_alone_with_one_warning()
    {
        File.WriteAllText(FilePath, "{ not json");
        // Read-only from the start, so the move aside fails during loading as well as the saves
        // after it.
        var disk = new FaultyFileSystem(dir) { ReadOnly = true };
        var prefs = new FilePreferences(folder, log, disk);
        for (int i = 0; i < 4; i++)
        {
            prefs.SetInt("sound", i);
            prefs.Save();
        }

        Assert.Equal(3, prefs.GetInt("sound"));
        Assert.Equal("{ not json", File.ReadAllText(FilePath));
        // One warning has to cover the failed load and all four saves.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_backup_that_cannot_be_refreshed_does_not_hold_up_the_settings()
    {
        var prefs = new FilePreferences(folder, log);
        prefs.SetInt("sound", 1);
        prefs.Save();
        // A directory under the backup's name blocks the backup while the main file stays
        // writable.
        Directory.CreateDirectory(FilePath + ".bak");

        for (int i = 0; i < 3; i++)
        {
            // The values go 0, 2, 0, so each save has a real change to write and meets the blocked
            // backup again.
            prefs.SetInt("sound", i % 2 == 0 ? 0 : 2);
            prefs.Save();
        }

        Assert.Equal(0, new FilePreferences(folder, new MemoryLog()).GetInt("sound", 1));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not refresh the backup"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
