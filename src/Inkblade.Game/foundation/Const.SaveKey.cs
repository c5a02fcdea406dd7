using System.Text;

namespace Inkblade.Game.Foundation;

public static partial class Const
{
    /// <summary>The key string every shipped build has used; saves written by earlier builds need it.</summary>
    public const string DEFAULT_PRIVATE_KEY = "q5w8mzkt3vnb6xrc2ylp4jge9uoa7hdi1fsw0kt";

    /// <summary>Environment variable a deployment sets to read saves written with another key string.</summary>
    public const string PRIVATE_KEY_ENVIRONMENT = "INKBLADE_SAVE_KEY";

    /// <summary>The cipher takes the first 16 bytes of the key string, so a shorter one cannot work.</summary>
    public const int PRIVATE_KEY_MIN_BYTES = 16;

    private static readonly Lazy<string?> EnvironmentKey = new(ReadEnvironmentKey);

    /// <summary>
    /// The save-file key string: the environment variable's, else the default. A value shorter than 16 UTF-8
    /// bytes is rejected, never silently padded. Read once: every host of the process writes with the same key.
    /// </summary>
    public static string privateKey => EnvironmentKey.Value ?? DEFAULT_PRIVATE_KEY;

    /// <summary>True when the environment names a key string that is too short to use (the default applies then).</summary>
    public static bool IsEnvironmentKeyRejected =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PRIVATE_KEY_ENVIRONMENT)) && EnvironmentKey.Value is null;

    public static bool IsUsablePrivateKey(string key) => Encoding.UTF8.GetByteCount(key) >= PRIVATE_KEY_MIN_BYTES;

    private static string? ReadEnvironmentKey()
    {
        var value = Environment.GetEnvironmentVariable(PRIVATE_KEY_ENVIRONMENT);
        return !string.IsNullOrEmpty(value) && IsUsablePrivateKey(value) ? value : null;
    }
}
