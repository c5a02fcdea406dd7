using System.Text.Json;

namespace Inkblade.Engine;

/// <summary>
/// Remote configuration read from remote-config.json in the data folder (a flat JSON object).
/// No file means the fetch fails and the defaults stay in force.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";
    private readonly string path;
    private readonly Dictionary<string, string> defaults = new();
    private Dictionary<string, string> active = new();
    private Dictionary<string, string>? fetched;
    private readonly object gate = new();

    public FileRemoteConfig(IDataFolder folder) => path = Path.Combine(folder.Path, FileName);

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

    public Task<RemoteFetchStatus> FetchAsync() => Task.Run(() =>
    {
        try
        {
            if (!File.Exists(path))
            {
                return RemoteFetchStatus.Failure;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var values = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
            }
            lock (gate)
            {
                fetched = values;
            }
            return RemoteFetchStatus.Success;
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            return RemoteFetchStatus.Failure;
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

    public long GetLong(string key) => long.TryParse(GetString(key), System.Globalization.NumberStyles.Integer,
        System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;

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
}
