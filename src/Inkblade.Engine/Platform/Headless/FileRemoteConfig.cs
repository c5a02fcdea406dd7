using System.Globalization;
using System.Text.Json;

namespace Inkblade.Engine;

/// <summary>
/// Remote configuration read from remote-config.json in the data folder: a flat JSON object of values.
/// An optional "_service" object stands in for what a real service would report, so every outcome can
/// be played through on a desktop:
/// <code>{ "reward_coin_factor": 1, "_service": { "dependency": "UnavailableMissing", "fetch": "throttled", "throttledSeconds": 600 } }</code>
/// "dependency" is a <see cref="RemoteDependencyStatus"/> name or number (Available when absent); "fetch" is
/// success (the default), throttled, error, pending or failure (a failure with no reason). No file, or a
/// file that cannot be read, is what a device without network sees: the fetch fails with an error. A file
/// over <see cref="MaxFileBytes"/> is no configuration anyone wrote: it is ignored the same way, with one
/// warning, and never read whole.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";
    public const string ServiceKey = "_service";
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(60);

    /// <summary>The largest file read: a flat object of tuning values is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly string path;
    private readonly IClock clock;
    private readonly ILog? log;
    private int oversizeWarned;
    private readonly Dictionary<string, string> defaults = new();
    private Dictionary<string, string> active = new();
    private Dictionary<string, string>? fetched;
    private DateTime lastSuccess = DateTime.MinValue;
    private RemoteFetchInfo info = new(RemoteFetchStatus.Success, RemoteFetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    private readonly object gate = new();

    public FileRemoteConfig(IDataFolder folder, IClock? clock = null, ILog? log = null)
    {
        path = Path.Combine(folder.Path, FileName);
        this.clock = clock ?? new SystemClock();
        this.log = log;
    }

    public RemoteFetchInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
    }

    public Task<RemoteDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        var file = Read();
        if (file?.Service is not { } service || !service.TryGetProperty("dependency", out var dependency))
        {
            return RemoteDependencyStatus.Available;
        }
        if (dependency.ValueKind == JsonValueKind.Number && dependency.TryGetInt32(out int number)
            && Enum.IsDefined(typeof(RemoteDependencyStatus), number))
        {
            return (RemoteDependencyStatus)number;
        }
        return dependency.ValueKind == JsonValueKind.String
            && Enum.TryParse<RemoteDependencyStatus>(dependency.GetString(), ignoreCase: true, out var named)
            ? named
            : RemoteDependencyStatus.UnavailableOther;
    });

    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        lock (gate)
        {
            foreach (var kv in values)
            {
                defaults[kv.Key] = kv.Value;
            }
        }
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() =>
    {
        var now = clock.UtcNow;
        lock (gate)
        {
            if (lastSuccess != DateTime.MinValue && now - lastSuccess < cacheExpiration)
            {
                info = info with { LastFetchStatus = RemoteFetchStatus.Success, LastFetchFailureReason = RemoteFetchFailureReason.Invalid };
                return;
            }
        }
        var file = Read();
        string outcome = "success";
        double throttleSeconds = DefaultThrottle.TotalSeconds;
        if (file?.Service is { } service)
        {
            if (service.TryGetProperty("fetch", out var f) && f.ValueKind == JsonValueKind.String)
            {
                outcome = f.GetString()!.ToLowerInvariant();
            }
            if (service.TryGetProperty("throttledSeconds", out var t) && t.ValueKind == JsonValueKind.Number)
            {
                throttleSeconds = t.GetDouble();
            }
        }
        lock (gate)
        {
            if (file is null)
            {
                info = Failed(RemoteFetchFailureReason.Error);
                return;
            }
            switch (outcome)
            {
                case "success":
                    fetched = file.Values;
                    lastSuccess = now;
                    info = new RemoteFetchInfo(RemoteFetchStatus.Success, RemoteFetchFailureReason.Invalid, now, info.ThrottledEndTime);
                    break;
                case "throttled":
                    info = Failed(RemoteFetchFailureReason.Throttled) with { ThrottledEndTime = now.AddSeconds(throttleSeconds) };
                    break;
                case "pending":
                    info = info with { LastFetchStatus = RemoteFetchStatus.Pending, LastFetchFailureReason = RemoteFetchFailureReason.Invalid };
                    break;
                case "failure":
                    info = Failed(RemoteFetchFailureReason.Invalid);
                    break;
                default:
                    info = Failed(RemoteFetchFailureReason.Error);
                    break;
            }
        }
    });

    public bool Activate()
    {
        lock (gate)
        {
            if (fetched is null)
            {
                return false;
            }
            active = fetched;
            fetched = null;
            return true;
        }
    }

    public long GetLong(string key) => long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public double GetDouble(string key) => double.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0d;

    public string GetString(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var v))
            {
                return v;
            }
            return defaults.TryGetValue(key, out var d) ? d : "";
        }
    }

    // A failed fetch keeps the time of the last one that went through.
    private RemoteFetchInfo Failed(RemoteFetchFailureReason reason) =>
        info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = reason };

    private sealed record FileContent(Dictionary<string, string> Values, JsonElement? Service);

    /// <summary>The file's bytes (without a byte-order mark) when it holds at most <paramref name="limit"/>; else null, warned once.</summary>
    private ReadOnlyMemory<byte>? ReadAtMost(int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Read one byte past the limit rather than trust the length: the file may grow while it is read.
        var buffer = new byte[limit + 1];
        int count = 0;
        int n;
        while (count < buffer.Length && (n = stream.Read(buffer, count, buffer.Length - count)) > 0)
        {
            count += n;
        }
        if (count > limit)
        {
            if (Interlocked.Exchange(ref oversizeWarned, 1) == 0)
            {
                log?.Warning($"Remote config: {path} is over {limit / 1024} KB ({stream.Length} bytes); ignored, the defaults stay.");
            }
            return null;
        }
        var bytes = new ReadOnlyMemory<byte>(buffer, 0, count);
        return bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
    }

    /// <summary>The file's values and its service stand-in; null when there is no readable file.</summary>
    private FileContent? Read()
    {
        try
        {
            if (!File.Exists(path) || ReadAtMost(MaxFileBytes) is not { } bytes)
            {
                return null;
            }
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var values = new Dictionary<string, string>();
            JsonElement? service = null;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name == ServiceKey)
                {
                    service = p.Value.ValueKind == JsonValueKind.Object ? p.Value.Clone() : null;
                    continue;
                }
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
            }
            return new FileContent(values, service);
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
