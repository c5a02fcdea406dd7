/*
 * Keeps ints, floats and strings in one dictionary, so a key holds a single value whatever its
 * type and the last setter wins.
 */
namespace Inkblade.Engine;

/// <summary>Preferences held in memory; <see cref="Save"/> counts writes so tests can see them.</summary>
public sealed class InMemoryPreferences : IPreferencesStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    /// <summary>
    /// A value stored under another type counts as absent: after SetFloat("a", 2f), GetInt("a", 7)
    /// returns 7 although HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    /// <summary>
    /// Null is stored as "", so a later GetString finds a string and returns it instead of the
    /// caller's default.
    /// </summary>
    public void SetString(string key, string value) => values[key] = value ?? "";
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Save() => SaveCount++;
}
