using System.Text;
using System.Text.Json;

namespace Inkblade.Engine;

/// <summary>
/// Analytics that a person can read: each event and user property is appended as one JSON line to
/// analytics.jsonl in the data folder, parameters in order, each with its type. With collection off
/// (a player's or a deployment's choice) nothing is written at all. A line is written whole or not at
/// all: one that cannot be (a full disk, a read-only folder, a directory in the way) is taken back and
/// the event dropped; the log says when writing starts failing and when it works again (<see cref="WriteFailureNotice"/>).
/// When the file would pass <see cref="RollOverBytes"/> it becomes analytics.jsonl.1 (replacing the one
/// before) and a new file starts, so the two never hold more than about twice that.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousSuffix = ".1";

    /// <summary>About 500 stage attempts at some 8 KB of lines each.</summary>
    public const long DefaultRollOverBytes = 4L * 1024 * 1024;

    private readonly string path;
    private readonly IClock clock;
    private readonly ILog log;
    private readonly IFileSystem files;
    private readonly WriteFailureNotice notice;

    public JsonLinesAnalytics(IDataFolder folder, IClock clock, ILog log, string advertisingId = "",
        bool trackingEnabled = true, bool collectionEnabled = true, IFileSystem? files = null,
        long rollOverBytes = DefaultRollOverBytes)
    {
        path = Path.Combine(folder.Path, FileName);
        this.clock = clock;
        this.log = log;
        this.files = files ?? DiskFileSystem.Instance;
        notice = new WriteFailureNotice(log);
        RollOverBytes = rollOverBytes;
        AdvertisingId = advertisingId;
        AdvertisingTrackingEnabled = trackingEnabled && advertisingId.Length > 0;
        CollectionEnabled = collectionEnabled;
    }

    public string FilePath => path;
    public string PreviousFilePath => path + PreviousSuffix;

    /// <summary>Size at which the file is rolled over to <see cref="PreviousFilePath"/>.</summary>
    public long RollOverBytes { get; }

    /// <summary>Lines this instance has written.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Events and properties that could not be written and were dropped.</summary>
    public int LinesDropped { get; private set; }
    public bool IsInitialized { get; private set; }
    public string AdvertisingId { get; }
    public bool AdvertisingTrackingEnabled { get; }

    /// <summary>False when collection was switched off: events and properties are dropped unwritten.</summary>
    public bool CollectionEnabled { get; }

    public void Initialize()
    {
        IsInitialized = true;
        log.Info(CollectionEnabled ? "Analytics: writing events to " + path : "Analytics: collection is off; nothing is written");
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!CollectionEnabled)
        {
            return;
        }
        Append(w =>
        {
            w.WriteString("kind", "event");
            w.WriteString("name", name);
            w.WriteStartArray("params");
            foreach (var p in parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                switch (p.Value)
                {
                    case long l:
                        w.WriteString("type", "long");
                        w.WriteNumber("value", l);
                        break;
                    case int i:
                        w.WriteString("type", "long");
                        w.WriteNumber("value", i);
                        break;
                    case double d:
                        w.WriteString("type", "double");
                        w.WriteNumber("value", d);
                        break;
                    case float f:
                        w.WriteString("type", "double");
                        w.WriteNumber("value", (double)f);
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", p.Value?.ToString() ?? "");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    public void SetUserProperty(string name, string value)
    {
        if (!CollectionEnabled)
        {
            return;
        }
        Append(w =>
        {
            w.WriteString("kind", "user_property");
            w.WriteString("name", name);
            w.WriteString("value", value ?? "");
        });
    }

    private void Append(Action<Utf8JsonWriter> body)
    {
        try
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteString("time", clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
                body(w);
                w.WriteEndObject();
            }
            ms.WriteByte((byte)'\n');
            WriteWhole(ms.GetBuffer().AsSpan(0, (int)ms.Length));
            LinesWritten++;
            notice.Worked($"Analytics: writing {path} works again.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException
                                       or System.Security.SecurityException)
        {
            LinesDropped++;
            notice.Failed($"Analytics: could not write {path} ({ex.Message}); events are dropped until it works again, and play goes on.");
        }
    }

    private void WriteWhole(ReadOnlySpan<byte> line)
    {
        var stream = files.OpenWrite(path, FileMode.OpenOrCreate);
        try
        {
            var end = stream.Seek(0, SeekOrigin.End);
            if (end > 0 && end + line.Length > RollOverBytes)
            {
                stream.Dispose();
                files.Move(path, PreviousFilePath, overwrite: true);
                stream = files.OpenWrite(path, FileMode.OpenOrCreate);
                end = stream.Seek(0, SeekOrigin.End);
            }
            try
            {
                stream.Write(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Part of the line may be on disk: take it back so the file holds whole lines only.
                TryTruncate(stream, end);
                throw;
            }
        }
        finally
        {
            stream.Dispose();
        }
    }

    private static void TryTruncate(Stream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
        }
    }

    /// <summary>Reads the file back as parsed lines (for tests and tools).</summary>
    public static List<JsonElement> ReadLines(string file)
    {
        var list = new List<JsonElement>();
        if (!File.Exists(file))
        {
            return list;
        }
        foreach (var line in File.ReadAllLines(file, Encoding.UTF8))
        {
            if (line.Length > 0)
            {
                list.Add(JsonDocument.Parse(line).RootElement.Clone());
            }
        }
        return list;
    }
}
