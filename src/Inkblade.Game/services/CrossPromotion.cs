namespace Inkblade.Game;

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

    /// <summary>The promotion address: the deployment's when it sets one, otherwise the default.</summary>
    public static string Url =>
        Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } configured ? configured : DefaultUrl;
}
