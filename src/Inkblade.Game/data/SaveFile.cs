using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// The save file on disk and its safety net. A save is written to a temporary file beside it, flushed to
/// the device and renamed over the old one, which becomes the backup; so a crash at any moment leaves the
/// old file or the new one, never half of either. A file that cannot be read is moved aside under a time
/// stamp and never written over; the backup is tried next, and only then does a new profile start.
/// </summary>
public sealed class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string UnreadableInfix = ".unreadable-";
    public const string TimeStampFormat = "yyyyMMddHHmmss";

    private readonly ILog log;
    private readonly IClock clock;
    private bool writeFailing;
    private bool savesSuspended;
    private bool deleted;

    public SaveFile(string path, ILog log, IClock clock)
    {
        Path = path;
        this.log = log;
        this.clock = clock;
    }

    public string Path { get; }
    public string BackupPath => Path + BackupSuffix;
    public string TempPath => Path + TempSuffix;
    private string BackupTempPath => BackupPath + TempSuffix;

    /// <summary>Set when an unreadable file could not be moved aside: saving would destroy it, so saves stop.</summary>
    public bool SavesSuspended => savesSuspended;

    /// <summary>
    /// Set by <see cref="Delete"/> until the next <see cref="Load"/>: the profile still in memory is the one
    /// deleted, and any save of it (a clock tick, a stroke) before the game reloads would bring it back.
    /// </summary>
    public bool Deleted => deleted;

    /// <summary>How the last <see cref="Load"/> ended.</summary>
    public SaveLoadSource LastLoadSource { get; private set; }

    /// <summary>Every file moved aside by this instance, oldest first.</summary>
    public List<string> MovedAside { get; } = new();

    /// <summary>
    /// The stored profile: the save file, else its backup, else null for a new profile. Unreadable files are
    /// moved aside; every outcome other than a clean read of the save file is logged.
    /// </summary>
    public UserData? Load()
    {
        deleted = false;
        RemoveOrphanTemp();
        if (File.Exists(Path))
        {
            if (TryRead(Path, out var data, out var error))
            {
                LastLoadSource = SaveLoadSource.Save;
                return data;
            }
            log.Warning($"Save: {Path} cannot be read ({error}).");
            SetAside(Path);
        }
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var data, out var error))
            {
                log.Warning($"Save: loaded the backup {BackupPath}.");
                LastLoadSource = SaveLoadSource.Backup;
                return data;
            }
            log.Warning($"Save: the backup {BackupPath} cannot be read ({error}).");
            SetAside(BackupPath);
        }
        LastLoadSource = SaveLoadSource.NewProfile;
        log.Info("Save: no readable save file; starting a new profile.");
        return null;
    }

    /// <summary>
    /// Writes <paramref name="text"/> as the new save file. On failure (full disk, read-only folder) the old
    /// file stays, the temporary file is removed, one warning is logged per run of failures, and false is returned.
    /// After <see cref="Delete"/> nothing is written (false) until the profile is loaded again.
    /// </summary>
    public bool Write(string text)
    {
        if (savesSuspended || deleted)
        {
            return false;
        }
        var bytes = Encoding.ASCII.GetBytes(text);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(Path))
            {
                // The backup is refreshed by copy and rename, never by moving the save away, so there is
                // no moment at which the save itself is missing (how the platform's replace call orders
                // its renames is not something to stake the profile on).
                File.Copy(Path, BackupTempPath, overwrite: true);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }
            File.Move(TempPath, Path, overwrite: true);
            if (writeFailing)
            {
                writeFailing = false;
                log.Info($"Save: writing {Path} works again.");
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!writeFailing)
            {
                writeFailing = true;
                log.Warning($"Save: could not write {Path} ({ex.Message}); the previous save is kept and play goes on.");
            }
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            return false;
        }
    }

    /// <summary>
    /// Removes the save file, its backup and any temporary file, so the next start is a new profile; writes
    /// are refused from now until the next load.
    /// </summary>
    public void Delete()
    {
        deleted = true;
        TryDelete(Path);
        TryDelete(BackupPath);
        TryDelete(TempPath);
        TryDelete(BackupTempPath);
        savesSuspended = false;
        writeFailing = false;
        log.Info($"Save: deleted {Path}.");
    }

    /// <summary>Reads and decodes one file; false with the reason when it is not a valid save.</summary>
    public static bool TryRead(string path, out UserData? data, out string error)
    {
        data = null;
        try
        {
            var text = File.ReadAllText(path, Encoding.ASCII);
            data = UserDataJson.Deserialize(GameUtility.Decoding(text));
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException
            or CryptographicException or DecoderFallbackException or JsonException or ArgumentException)
        {
            error = ex.GetType().Name + ": " + ex.Message;
            return false;
        }
    }

    private void SetAside(string path)
    {
        var stamp = clock.Now.ToString(TimeStampFormat, CultureInfo.InvariantCulture);
        var target = path + UnreadableInfix + stamp;
        for (var n = 1; File.Exists(target); n++)
        {
            target = path + UnreadableInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, target);
            MovedAside.Add(target);
            log.Warning($"Save: moved the unreadable file aside to {target}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            savesSuspended = true;
            log.Error($"Save: could not move {path} aside ({ex.Message}); saving is off for this session so it is not overwritten.");
        }
    }

    private void RemoveOrphanTemp()
    {
        // A temporary file left by a crash was never renamed in, so the save beside it is the good one.
        foreach (var orphan in new[] { TempPath, BackupTempPath })
        {
            if (File.Exists(orphan))
            {
                TryDelete(orphan);
                log.Info($"Save: removed the unfinished {orphan}.");
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>Where a loaded profile came from.</summary>
public enum SaveLoadSource
{
    NewProfile = 0,
    Save = 1,
    Backup = 2,
}
