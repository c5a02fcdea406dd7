using System.Text;
using System.Text.Json;

namespace Inkblade.Engine;

/// <summary>
/// Analytics that a person can read: each event and user property is appended as one JSON line to
/// analytics.jsonl in the data folder, parameters in order, each with its type. With collection off
/// (a player's or a deployment's choice) nothing is written at all.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    private readonly string path;
    private readonly IClock clock;
    private readonly ILog log;

    public JsonLinesAnalytics(IDataFolder folder, IClock clock, ILog log, string advertisingId = "",
        bool trackingEnabled = true, bool collectionEnabled = true)
    {
        path = Path.Combine(folder.Path, FileName);
        this.clock = clock;
        this.log = log;
        AdvertisingId = advertisingId;
        AdvertisingTrackingEnabled = trackingEnabled && advertisingId.Length > 0;
        CollectionEnabled = collectionEnabled;
    }

    public string FilePath => path;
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
            using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            f.Write(ms.GetBuffer(), 0, (int)ms.Length);
        }
        catch (IOException ex)
        {
            log.Warning("Analytics: could not append to " + path + ": " + ex.Message);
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
