using System.Globalization;
using System.Text.Json;
using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>
/// The preferences store as one small JSON file in the data folder. Writes are atomic (a temporary file
/// beside it, flushed, then renamed over it) and the previous good file is kept as a ".bak". A file that
/// cannot be read is moved aside, never overwritten, and the backup is tried next. A write that fails
/// (full disk, read-only folder, a directory in the way) keeps the values in memory for the next write;
/// the log says when such a stretch starts and when it ends, and play goes on. Safe to share between threads:
/// the window reads its own keys while the game is built on another thread and saves its switches.
/// </summary>
public sealed class FilePreferences : IPreferencesStore
{
    public const string FileName = "preferences.json";
    public const long MaxBytes = 1024 * 1024;

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly IFileSystem files;
    private readonly WriteFailureNotice notice;
    private readonly WriteFailureNotice backupNotice;
    private bool dirty;

    // Set when an unreadable file could not be moved aside: writing would destroy it, so nothing is written.
    private bool writeBlocked;

    private readonly object gate = new();

    public FilePreferences(IDataFolder folder, ILog log, IFileSystem? files = null)
    {
        this.log = log;
        this.files = files ?? DiskFileSystem.Instance;
        notice = new WriteFailureNotice(log);
        backupNotice = new WriteFailureNotice(log);
        FilePath = Path.Combine(folder.Path, FileName);
        Load();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate)
            {
                return dirty;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Get(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, ""));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Get(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, ""));

    public string GetString(string key, string defaultValue = "") =>
        Get(key, out var e) && e.Kind == Kind.String ? e.String : defaultValue;

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => Get(key, out _);

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key))
            {
                dirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count > 0)
            {
                values.Clear();
                dirty = true;
            }
        }
    }

    public void Save()
    {
        lock (gate)
        {
            SaveNow();
        }
    }

    private bool Get(string key, out Entry entry)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out entry);
        }
    }

    private void SaveNow()
    {
        if (!dirty && files.KindOf(FilePath) == FileKind.File)
        {
            return;
        }
        if (writeBlocked)
        {
            // Said once, when the file could not be moved aside at start-up.
            return;
        }
        string tmp = FilePath + ".tmp";
        try
        {
            byte[] bytes = Serialize();
            using (var fs = files.OpenWrite(tmp, FileMode.Create))
            {
                fs.Write(bytes);
                files.FlushToDisk(fs);
            }
            if (files.KindOf(FilePath) == FileKind.File)
            {
                // The file on disk was either loaded or written by us, so it is a good one to keep; a backup
                // that cannot be refreshed (no room, a directory in its place) does not hold up the settings.
                try
                {
                    files.Copy(FilePath, BackupPath, overwrite: true);
                    backupNotice.Worked($"Preferences: refreshing the backup {BackupPath} works again.");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    backupNotice.Failed($"Preferences: could not refresh the backup {BackupPath} ({ex.Message}); the settings themselves are still written.");
                }
            }
            files.Move(tmp, FilePath, overwrite: true);
            dirty = false;
            notice.Worked($"Preferences: writing {FilePath} works again.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            notice.Failed($"Preferences: could not write {FilePath} ({ex.Message}); the settings are kept in memory and written when the disk takes them, and play goes on.");
            TryDelete(tmp);
        }
    }

    private void Set(string key, Entry entry)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == entry)
            {
                return;
            }
            values[key] = entry;
            dirty = true;
        }
    }

    private void Load()
    {
        if (TryRead(FilePath, out var loaded, out string? error))
        {
            Adopt(loaded);
            return;
        }
        bool mainExisted = error is not null;
        if (mainExisted)
        {
            string? aside = MoveAside(FilePath);
            if (aside is null)
            {
                writeBlocked = true;
                log.Warning($"Preferences: {FilePath} could not be read ({error}) nor moved aside; it is left as it is and settings are not saved this session.");
                return;
            }
            log.Warning($"Preferences: {FilePath} could not be read ({error}); moved it to {aside}.");
        }
        if (TryRead(BackupPath, out loaded, out string? backupError))
        {
            Adopt(loaded);
            log.Warning($"Preferences: restored from {BackupPath}.");
            dirty = true;
            return;
        }
        if (backupError is not null)
        {
            log.Warning($"Preferences: backup {BackupPath} could not be read either ({backupError}).");
        }
        if (mainExisted)
        {
            log.Warning("Preferences: starting with empty preferences.");
        }
    }

    private void Adopt(Dictionary<string, Entry> loaded)
    {
        values.Clear();
        foreach (var kv in loaded)
        {
            values[kv.Key] = kv.Value;
        }
        dirty = false;
    }

    /// <summary>Reads one file. Returns false with a null error when it does not exist.</summary>
    private bool TryRead(string path, out Dictionary<string, Entry> result, out string? error)
    {
        result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        error = null;
        if (files.KindOf(path) == FileKind.Missing)
        {
            return false;
        }
        try
        {
            // A handful of switches; a file far past that is not one this game wrote.
            using var doc = JsonDocument.Parse(files.ReadAllBytes(path, MaxBytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            ReadSection(root, "int", result, e => new Entry(Kind.Int, e.GetInt32(), 0f, ""));
            ReadSection(root, "float", result, e => new Entry(Kind.Float, 0, e.GetSingle(), ""));
            ReadSection(root, "string", result, e => new Entry(Kind.String, 0, 0f, e.GetString() ?? ""));
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException
                                       or UnauthorizedAccessException)
        {
            error = ex.Message.Split('\n')[0];
            result.Clear();
            return false;
        }
    }

    private static void ReadSection(JsonElement root, string name, Dictionary<string, Entry> into, Func<JsonElement, Entry> read)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"section '{name}' is not an object");
        }
        foreach (var p in section.EnumerateObject())
        {
            into[p.Name] = read(p.Value);
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        // Sorted as plain strings: the compiled-ahead build has that sort ready, while sorting the entries
        // themselves had to be compiled on the spot the first time, at start-up.
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kind in new[] { Kind.Int, Kind.Float, Kind.String })
            {
                w.WriteStartObject(kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" });
                foreach (var key in keys)
                {
                    var entry = values[key];
                    if (entry.Kind != kind)
                    {
                        continue;
                    }
                    switch (kind)
                    {
                        case Kind.Int: w.WriteNumber(key, entry.Int); break;
                        case Kind.Float:
                            // Non-finite floats have no JSON form; keep the file loadable.
                            float f = entry.Float;
                            w.WriteNumber(key, float.IsFinite(f) ? f : 0f);
                            break;
                        default: w.WriteString(key, entry.String); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Renames an unreadable file out of the way; null when that failed.</summary>
    private string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; files.KindOf(target) != FileKind.Missing; n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }
        try
        {
            files.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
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

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string String);
}
