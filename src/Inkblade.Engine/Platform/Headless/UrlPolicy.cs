namespace Inkblade.Engine;

/// <summary>Which addresses the browser seam may open, and how an address is written into a log line.</summary>
public static class UrlPolicy
{
    /// <summary>
    /// An absolute http or https address with a host, exactly as given: no blanks around it and no control
    /// characters in it (an opener could read a line break as the end of the address, or as a second one).
    /// </summary>
    public static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && url.Trim() == url
        && !HasControlCharacters(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public static bool HasControlCharacters(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary><paramref name="text"/> with each control character written as \uXXXX, so a log line stays one line.</summary>
    public static string Printable(string text)
    {
        if (!HasControlCharacters(text))
        {
            return text;
        }
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }
}
