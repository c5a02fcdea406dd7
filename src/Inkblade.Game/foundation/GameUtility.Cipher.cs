using System.Security.Cryptography;
using System.Text;

namespace Inkblade.Game.Foundation;

/// <summary>
/// The save file's cipher: AES-128 in ECB mode with PKCS#7 padding, keyed with the first 16 UTF-8 bytes
/// of the key string, wrapped in standard Base64. Files written by earlier builds depend on every detail.
/// </summary>
public static partial class GameUtility
{
    private const int KeyBytes = 16;

    // Strict UTF-8: a decrypted payload with broken byte sequences is a bad file, not text to guess at.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);


    /// <summary>A new AES-128 ECB PKCS#7 cipher keyed from <see cref="Const.privateKey"/>.</summary>
    public static Aes CreateRijndaelManaged() => CreateCipher(Const.privateKey);

    /// <summary>A new AES-128 ECB PKCS#7 cipher keyed from the first 16 UTF-8 bytes of <paramref name="keyString"/>.</summary>
    public static Aes CreateCipher(string keyString)
    {
        var utf8 = System.Text.Encoding.UTF8.GetBytes(keyString);
        if (utf8.Length < KeyBytes)
        {
            throw new ArgumentException($"The save key needs at least {KeyBytes} UTF-8 bytes.", nameof(keyString));
        }
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.Key = utf8.AsSpan(0, KeyBytes).ToArray();
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }

    /// <summary>The UTF-8 bytes of <paramref name="json"/>, encrypted, as Base64 text.</summary>
    public static string Encoding(string json) => Encoding(json, Const.privateKey);

    /// <summary>As <see cref="Encoding(string)"/> with an explicit key string.</summary>
    public static string Encoding(string json, string keyString)
    {
        var plain = StrictUtf8.GetBytes(json);
        using var aes = CreateCipher(keyString);
        var cipher = aes.EncryptEcb(plain, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Base64 text back to the JSON it encrypts. Throws <see cref="FormatException"/> for bad Base64,
    /// <see cref="CryptographicException"/> for a wrong length, key or padding, and
    /// <see cref="DecoderFallbackException"/> for bytes that are not UTF-8.
    /// </summary>
    public static string Decoding(string code) => Decoding(code, Const.privateKey);

    /// <summary>As <see cref="Decoding(string)"/> with an explicit key string.</summary>
    public static string Decoding(string code, string keyString)
    {
        var cipher = Convert.FromBase64String(code);
        if (cipher.Length == 0 || cipher.Length % KeyBytes != 0)
        {
            throw new CryptographicException("The ciphertext is not a whole number of blocks.");
        }
        // A fresh cipher per call: a cached one, even one per thread, let a parallel run of the tests
        // decrypt a sound save as garbage now and then.
        using var aes = CreateCipher(keyString);
        var plain = aes.DecryptEcb(cipher, PaddingMode.PKCS7);
        return StrictUtf8.GetString(plain);
    }
}
