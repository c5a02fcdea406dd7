namespace Inkblade.Engine;

/// <summary>Device-wide key-value switches (integers, floats, text). Missing keys give the default.</summary>
[SharedAsset]
public interface IPreferencesStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to storage now.</summary>
    void Save();
}
