using Inkblade.Engine;

namespace Inkblade.Game.Services;

/// <summary>
/// The deployment settings of the cross-promotion: the promoted game's store package identifier (also the
/// attribution campaign), its display name, and the address a tap opens. A deployment points the address
/// elsewhere with INKBLADE_CROSS_PROMO_URL.
/// </summary>
public static class CrossPromotion
{
    public const string PromotedAppId = "com.example.kettlehop";
    public const string PromotedAppName = "Kettle Hop";
    public const string DefaultUrl = "https://example.com/games/kettle-hop";
    public const string UrlVariable = "INKBLADE_CROSS_PROMO_URL";

    /// <summary>
    /// The address a tap opens for the <paramref name="configured"/> setting: the default when it is unset or
    /// blank; the setting without the blanks around it; nothing (the empty string, with the reason in
    /// <paramref name="refusal"/>) when it holds control characters, which no address may hold.
    /// </summary>
    public static string Resolve(string? configured, out string? refusal)
    {
        refusal = null;
        var address = configured?.Trim();
        if (string.IsNullOrEmpty(address))
        {
            return DefaultUrl;
        }
        if (UrlPolicy.HasControlCharacters(address))
        {
            refusal = $"{UrlVariable} ('{UrlPolicy.Printable(address)}') holds control characters and is refused";
            return "";
        }
        return address;
    }
}
