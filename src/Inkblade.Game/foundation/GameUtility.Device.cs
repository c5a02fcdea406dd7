using Inkblade.Engine;

namespace Inkblade.Game.Foundation;

/// <summary>Device-wide settings kept in the preferences store, outside the save file.</summary>
public static partial class GameUtility
{
    public const string PREF_SOUND = "sound";
    public const string PREF_VIBRATION = "Vibration";
    public const string PREF_VERSION = "version";
    public const string PREF_CUID = "cuid";

    /// <summary>Sound is on when the stored value is exactly 1; a first read stores 1.</summary>
    public static bool GetSoundFlag(EngineHost host) => GetFlag(host, PREF_SOUND);

    /// <summary>Vibration is on when the stored value is exactly 1; a first read stores 1.</summary>
    public static bool GetVibrationFlag(EngineHost host) => GetFlag(host, PREF_VIBRATION);

    /// <summary>The version of the app first installed on this device; the running version on first use.</summary>
    public static string FirstGameVersion(EngineHost host)
    {
        var prefs = host.Services.Preferences;
        if (!prefs.HasKey(PREF_VERSION))
        {
            prefs.SetString(PREF_VERSION, GameVersion(host));
            prefs.Save();
        }
        return prefs.GetString(PREF_VERSION);
    }

    /// <summary>This device's id: a random UUID in lower-case 8-4-4-4-12 form, made on first use.</summary>
    public static string GetUniqueIdentifier(EngineHost host)
    {
        var prefs = host.Services.Preferences;
        if (!prefs.HasKey(PREF_CUID))
        {
            prefs.SetString(PREF_CUID, NewRandomUuid(host).ToString("D"));
            prefs.Save();
        }
        return prefs.GetString(PREF_CUID);
    }

    /// <summary>A version-4 UUID drawn from the host's seeded random source.</summary>
    internal static Guid NewRandomUuid(EngineHost host)
    {
        Span<byte> bytes = stackalloc byte[16];
        host.Random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }

    /// <summary>The running app's version string.</summary>
    public static string GameVersion(EngineHost host) => host.Services.AppVersion;

    private static bool GetFlag(EngineHost host, string key)
    {
        var prefs = host.Services.Preferences;
        if (!prefs.HasKey(key))
        {
            prefs.SetInt(key, 1);
            prefs.Save();
        }
        return prefs.GetInt(key) == 1;
    }
}
