using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>
/// The save file on disk and its safety net. A save is written to a temporary file beside it, flushed to
/// the device and renamed over the old one, which becomes the backup; so a crash at any moment leaves the
/// old file or the new one, never half of either. A file that cannot be read (not a file at all, larger
/// than any real profile, not a save) is moved aside under a time stamp and never written over; the
/// backup is tried next, and only then does a new profile start. A file that reads but holds values the
/// game cannot play with is repaired member by member, and the original is copied aside before the
/// first save of the repaired profile.
/// While the disk refuses saves the latest profile is held here, and a load during that time (a scene
/// reload) gets it rather than the older file; the next save that works writes it. One instance serves a
/// whole run (<see cref="For"/>), so the log says once when saving starts failing and once when it works again.
/// In the game the write itself runs on a background writer (<see cref="Save"/>): the frame only hands over
/// the text. The writer takes saves in order and, when several queue up behind a slow disk, writes only the
/// newest; a load, a delete, the end of the host and the end of the process wait for it first.
/// </summary>
public sealed class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string UnreadableInfix = ".unreadable-";
    public const string BeforeRepairInfix = ".before-repair-";
    public const string TimeStampFormat = "yyyyMMddHHmmss";

    /// <summary>A real profile is well under a kilobyte; a file past this is not one.</summary>
    public const long MaxBytes = 1024 * 1024;

    // Files whose writer is running, so the end of the process can wait for every one of them.
    private static readonly HashSet<SaveFile> Busy = new();

    private readonly ILog log;
    private readonly IClock clock;
    private readonly IFileSystem files;
    private readonly WriteFailureNotice notice;
    private readonly WriteFailureNotice backupNotice;
    private bool savesSuspended;
    private bool deleted;
    private string? unwritten;
    private string? keepBeforeRepair;

    // The writer's queue: the newest text not yet taken, whether a write is on its way and whether the
    // writer's thread is there. Guarded by queueGate, which is never held across disk work, so handing
    // over a save never waits for the disk.
    private readonly object queueGate = new();
    private string? queued;
    private bool writing;
    private bool writerAlive;

    /// <summary>
    /// How often the writer looks for a save. A save does not wake it: waking another thread costs the
    /// frame tens of microseconds on a busy machine, a save that waits a few milliseconds costs nothing.
    /// A flush, a load or a delete wakes it at once.
    /// </summary>
    private static readonly TimeSpan WriterPoll = TimeSpan.FromMilliseconds(20);

    /// <summary>An idle writer ends after this long and the next save starts another.</summary>
    private static readonly TimeSpan WriterIdleEnd = TimeSpan.FromSeconds(5);

    // Held for every piece of disk work and the state it changes, by whichever thread does it.
    private readonly object diskGate = new();

    static SaveFile()
    {
        // Also on SIGTERM and after an error that skipped the orderly shutdown: what the game handed over reaches the disk.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushEvery();
    }

    /// <param name="background">Writes go to the background writer (<see cref="Save"/>); otherwise <see cref="Save"/> writes before it returns.</param>
    public SaveFile(string path, ILog log, IClock clock, IFileSystem? files = null, bool background = false)
    {
        Path = path;
        this.log = log;
        this.clock = clock;
        this.files = files ?? DiskFileSystem.Instance;
        Background = background;
        notice = new WriteFailureNotice(log);
        backupNotice = new WriteFailureNotice(log);
    }

    // The save files of one host's run, by path.
    private sealed class RunFiles
    {
        public readonly Dictionary<string, SaveFile> ByPath = new(StringComparer.Ordinal);
    }

    /// <summary>The one save file of <paramref name="host"/>'s run at <paramref name="path"/>: it outlives scene loads, as the profile in memory must.</summary>
    public static SaveFile For(EngineHost host, string path)
    {
        var services = host.Services;
        var byPath = host.Managers.GetOrAdd(static () => new RunFiles()).ByPath;
        lock (byPath)
        {
            if (!byPath.TryGetValue(path, out var file))
            {
                file = new SaveFile(path, services.Log, services.Clock, services.Files, services.SaveInBackground);
                byPath[path] = file;
            }
            return file;
        }
    }

    /// <summary>
    /// Waits for the writers of every save file of <paramref name="host"/>'s run to finish what they
    /// were handed: the end of the host calls it after the last destroy hook could save.
    /// </summary>
    public static void FlushAll(EngineHost host)
    {
        if (host.Managers.Find<RunFiles>() is not { ByPath: var byPath })
        {
            return;
        }
        SaveFile[] all;
        lock (byPath)
        {
            all = byPath.Values.ToArray();
        }
        foreach (var file in all)
        {
            file.Flush();
        }
    }

    private static void FlushEvery()
    {
        SaveFile[] all;
        lock (Busy)
        {
            all = Busy.ToArray();
        }
        foreach (var file in all)
        {
            file.Flush();
        }
    }

    public string Path { get; }

    /// <summary>Whether <see cref="Save"/> hands the write to the background writer.</summary>
    public bool Background { get; }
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

    /// <summary>True while the latest profile handed to <see cref="Write"/> or <see cref="Save"/> is not on disk.</summary>
    public bool HasUnwritten
    {
        get
        {
            lock (queueGate)
            {
                if (queued is not null || writing)
                {
                    return true;
                }
            }
            lock (diskGate)
            {
                return unwritten is not null;
            }
        }
    }

    /// <summary>How the last <see cref="Load"/> ended.</summary>
    public SaveLoadSource LastLoadSource { get; private set; }

    /// <summary>Every file moved aside by this instance, oldest first.</summary>
    public List<string> MovedAside { get; } = new();

    /// <summary>Copies of repaired files kept by this instance, oldest first.</summary>
    public List<string> KeptBeforeRepair { get; } = new();

    /// <summary>
    /// The stored profile: the one not yet written if saves are failing, else the save file, else its
    /// backup, else null for a new profile. Unreadable files are moved aside; with <paramref name="check"/>
    /// the values read are repaired where they are out of range. Every outcome other than a clean read
    /// of the save file is logged.
    /// </summary>
    public UserData? Load(ProfileCheck? check = null)
    {
        Flush();
        lock (diskGate)
        {
            return LoadNow(check);
        }
    }

    private UserData? LoadNow(ProfileCheck? check)
    {
        deleted = false;
        if (unwritten is not null)
        {
            LastLoadSource = SaveLoadSource.Unwritten;
            return UserDataJson.Deserialize(GameUtility.Decoding(unwritten));
        }
        RemoveOrphanTemp();
        if (TryLoad(Path, check, out var data))
        {
            LastLoadSource = SaveLoadSource.Save;
            return data;
        }
        if (TryLoad(BackupPath, check, out data))
        {
            log.Warning($"Save: loaded the backup {BackupPath}.");
            LastLoadSource = SaveLoadSource.Backup;
            return data;
        }
        LastLoadSource = SaveLoadSource.NewProfile;
        log.Info("Save: no readable save file; starting a new profile.");
        return null;
    }

    /// <summary>
    /// The save the game makes: with <see cref="Background"/> the text is queued for the writer and this
    /// returns at once (a save still queued is replaced, not written, when a newer one arrives); otherwise
    /// it is <see cref="Write"/>. Either way the outcome is what <see cref="Write"/> does with it.
    /// </summary>
    public void Save(string text)
    {
        if (!Background)
        {
            Write(text);
            return;
        }
        lock (queueGate)
        {
            queued = text;
            if (writerAlive)
            {
                return;
            }
            writerAlive = true;
            lock (Busy)
            {
                Busy.Add(this);
            }
        }
        new Thread(RunWriter) { IsBackground = true, Name = "Save writer" }.Start();
    }

    /// <summary>Waits until the writer has written (or failed to write) everything it was handed.</summary>
    public void Flush()
    {
        lock (queueGate)
        {
            while (queued is not null || writing)
            {
                Monitor.PulseAll(queueGate);
                Monitor.Wait(queueGate);
            }
        }
    }

    /// <summary>Drops what is queued and waits for a write already on its way.</summary>
    private void CancelQueued()
    {
        lock (queueGate)
        {
            queued = null;
            while (writing)
            {
                Monitor.Wait(queueGate);
            }
        }
    }

    private void RunWriter()
    {
        while (TakeQueued() is { } text)
        {
            try
            {
                lock (diskGate)
                {
                    WriteNow(text);
                }
            }
            catch (Exception ex)
            {
                // Not a disk refusal (those are handled and held): still nothing may stop the writer with work queued.
                log.Error($"Save: the background write of {Path} failed: {ex.GetType().Name}: {ex.Message}");
            }
            lock (queueGate)
            {
                writing = false;
                Monitor.PulseAll(queueGate);
            }
        }
    }

    /// <summary>The next text to write, waiting for one; null when the writer has been idle long enough to end.</summary>
    private string? TakeQueued()
    {
        var idleSince = Environment.TickCount64;
        lock (queueGate)
        {
            while (queued is null)
            {
                if (Environment.TickCount64 - idleSince >= (long)WriterIdleEnd.TotalMilliseconds)
                {
                    writerAlive = false;
                    lock (Busy)
                    {
                        Busy.Remove(this);
                    }
                    return null;
                }
                Monitor.Wait(queueGate, WriterPoll);
            }
            var text = queued;
            queued = null;
            writing = true;
            return text;
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> as the new save file before returning; anything still queued for the
    /// writer is older and is dropped. On failure (full disk, read-only folder) the old
    /// file stays, the temporary file is removed, the text is held for the next load and the next write,
    /// the start of a stretch of failures is logged (<see cref="WriteFailureNotice"/>), and false is returned.
    /// After <see cref="Delete"/> nothing is written (false) until the profile is loaded again.
    /// </summary>
    public bool Write(string text)
    {
        CancelQueued();
        lock (diskGate)
        {
            return WriteNow(text);
        }
    }

    private bool WriteNow(string text)
    {
        if (deleted)
        {
            return false;
        }
        if (savesSuspended)
        {
            unwritten = text;
            return false;
        }
        var bytes = Encoding.ASCII.GetBytes(text);
        try
        {
            if (keepBeforeRepair is { } original)
            {
                KeepBeforeRepair(original);
                keepBeforeRepair = null;
            }
            using (var stream = files.OpenWrite(TempPath, FileMode.Create))
            {
                stream.Write(bytes, 0, bytes.Length);
                files.FlushToDisk(stream);
            }
            if (files.KindOf(Path) == FileKind.File)
            {
                RefreshBackup();
            }
            files.Move(TempPath, Path, overwrite: true);
            unwritten = null;
            notice.Worked($"Save: writing {Path} works again.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            unwritten = text;
            notice.Failed($"Save: could not write {Path} ({ex.Message}); the profile is kept in memory and written as soon as the disk takes it, and play goes on.");
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            return false;
        }
    }

    /// <summary>
    /// Copies the save about to be replaced to the backup. The backup is refreshed by copy and rename, never
    /// by moving the save away, so there is no moment at which the save itself is missing (how the
    /// platform's replace call orders its renames is not something to stake the profile on). A backup
    /// that cannot be refreshed (no room for the copy, a directory in its place) leaves the older backup and
    /// does not hold up the save: the new file on its way in is whole already.
    /// </summary>
    private void RefreshBackup()
    {
        try
        {
            files.Copy(Path, BackupTempPath, overwrite: true);
            files.Move(BackupTempPath, BackupPath, overwrite: true);
            backupNotice.Worked($"Save: refreshing the backup {BackupPath} works again.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(BackupTempPath);
            backupNotice.Failed($"Save: could not refresh the backup {BackupPath} ({ex.Message}); the save itself is still written.");
        }
    }

    /// <summary>
    /// Removes the save file, its backup and any temporary file, so the next start is a new profile; writes
    /// are refused from now until the next load.
    /// </summary>
    public void Delete()
    {
        CancelQueued();
        lock (diskGate)
        {
            DeleteNow();
        }
    }

    private void DeleteNow()
    {
        deleted = true;
        unwritten = null;
        keepBeforeRepair = null;
        TryDelete(Path);
        TryDelete(BackupPath);
        TryDelete(TempPath);
        TryDelete(BackupTempPath);
        savesSuspended = false;
        notice.Reset();
        log.Info($"Save: deleted {Path}.");
    }

    /// <summary>Reads one candidate; an unreadable one is logged and moved aside, a repaired one noted for keeping.</summary>
    private bool TryLoad(string path, ProfileCheck? check, out UserData? data)
    {
        data = null;
        if (files.KindOf(path) == FileKind.Missing)
        {
            return false;
        }
        if (!TryRead(files, path, out data, out var error))
        {
            log.Warning($"Save: {path} cannot be read ({error}).");
            SetAside(path);
            return false;
        }
        var repairs = check?.Repair(data!) ?? new List<string>();
        foreach (var repair in repairs)
        {
            log.Warning($"Save: {repair} in {path}.");
        }
        if (repairs.Count > 0)
        {
            keepBeforeRepair = path;
        }
        return true;
    }

    private void KeepBeforeRepair(string original)
    {
        var target = FreeName(original + BeforeRepairInfix);
        files.Copy(original, target, overwrite: false);
        KeptBeforeRepair.Add(target);
        log.Info($"Save: kept the file as it was before the repair in {target}.");
    }

    /// <summary>Reads and decodes one file; false with the reason when it is not a valid save.</summary>
    public static bool TryRead(string path, out UserData? data, out string error) =>
        TryRead(DiskFileSystem.Instance, path, out data, out error);

    /// <summary>Reads and decodes one file through <paramref name="files"/>; false with the reason when it is not a valid save.</summary>
    public static bool TryRead(IFileSystem files, string path, out UserData? data, out string error)
    {
        data = null;
        try
        {
            if (files.KindOf(path) == FileKind.Directory)
            {
                error = "a directory, not a file";
                return false;
            }
            // Nothing is opened that has no size: an empty file, but also a pipe or a device, whose read could
            // wait for ever or never end.
            if (files.Length(path) == 0)
            {
                error = "an empty file, or not a regular file";
                return false;
            }
            var text = Encoding.ASCII.GetString(files.ReadAllBytes(path, MaxBytes));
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

    /// <summary>The first of prefix + time stamp, prefix + time stamp + "-1", ... that names nothing yet.</summary>
    private string FreeName(string prefix)
    {
        var stamp = clock.Now.ToString(TimeStampFormat, CultureInfo.InvariantCulture);
        var target = prefix + stamp;
        for (var n = 1; files.KindOf(target) != FileKind.Missing; n++)
        {
            target = prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return target;
    }

    private void SetAside(string path)
    {
        var target = FreeName(path + UnreadableInfix);
        try
        {
            files.Move(path, target, overwrite: false);
            MovedAside.Add(target);
            log.Warning($"Save: moved the unreadable file aside to {target}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            savesSuspended = true;
            // A failing disk, not a fault of the game: the profile of this session is held in memory instead.
            log.Warning($"Save: could not move {path} aside ({ex.Message}); saving is off for this session so it is not overwritten.");
        }
    }

    private void RemoveOrphanTemp()
    {
        // A temporary file left by a crash was never renamed in, so the save beside it is the good one.
        foreach (var orphan in new[] { TempPath, BackupTempPath })
        {
            if (files.KindOf(orphan) == FileKind.File)
            {
                TryDelete(orphan);
                log.Info($"Save: removed the unfinished {orphan}.");
            }
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            files.Delete(path);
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

    /// <summary>The profile held in memory while saves were failing.</summary>
    Unwritten = 3,
}
