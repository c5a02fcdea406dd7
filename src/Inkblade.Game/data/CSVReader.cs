using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Inkblade.Game.Data;

/// <summary>
/// Reads one comma-separated balance table into rows: each row maps a column name to an integer,
/// a float or a text, decided by what the cell reads as. Tables ship as embedded resources named
/// "Table/&lt;file&gt;.csv".
/// </summary>
public static partial class CSVReader
{
    /// <summary>Every comma outside a quoted cell (an even number of quotes follows it up to the line's end).</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    /// <summary>Line breaks of any platform: CR LF, LF CR, LF or CR.</summary>
    public const string LINE_SPLIT_RE = "\\r\\n|\\n\\r|\\n|\\r";

    /// <summary>Stripped from both ends of every cell.</summary>
    public static readonly char[] TRIM_CHARS = { '"' };

    /// <summary>The file extension of the shipped tables.</summary>
    public const string EXTENSION = ".csv";

    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    [GeneratedRegex(SPLIT_RE, RegexOptions.CultureInvariant)]
    private static partial Regex SplitRegex();

    [GeneratedRegex(LINE_SPLIT_RE, RegexOptions.CultureInvariant)]
    private static partial Regex LineSplitRegex();

    /// <summary>Reads the shipped table <paramref name="file"/> (a resource path without extension).</summary>
    /// <exception cref="TableLoadException">The table is not shipped.</exception>
    public static List<Dictionary<string, object>> Read(string file)
    {
        var text = LoadResource(file) ?? throw new TableLoadException(file + EXTENSION, 0, "", "the table is missing from the game's resources");
        return Parse(text);
    }

    /// <summary>The text of a shipped table, or null when there is none by that name.</summary>
    public static string? LoadResource(string file)
    {
        using var stream = typeof(CSVReader).Assembly.GetManifestResourceStream(file + EXTENSION);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Names of every shipped table, as resource paths without extension.</summary>
    public static IEnumerable<string> ShippedTables(Assembly? assembly = null) =>
        (assembly ?? typeof(CSVReader).Assembly).GetManifestResourceNames()
            .Where(n => n.EndsWith(EXTENSION, StringComparison.Ordinal))
            .Select(n => n[..^EXTENSION.Length]);

    /// <summary>Rows of a table's text, in file order.</summary>
    public static List<Dictionary<string, object>> Parse(string text) => Parse(text, null, out _);

    /// <summary>
    /// Rows of a table's text; <paramref name="lineNumbers"/> receives the 1-based file line of each row
    /// and <paramref name="header"/> the column names, so loaders can say where a defect is.
    /// </summary>
    public static List<Dictionary<string, object>> Parse(string text, List<int>? lineNumbers, out string[] header)
    {
        var rows = new List<Dictionary<string, object>>();
        var lines = LineSplitRegex().Split(text);
        if (lines.Length < 2)
        {
            header = Array.Empty<string>();
            return rows;
        }
        var split = SplitRegex();
        header = SplitLine(split, lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = SplitLine(split, lines[i]);
            if (cells.Length == 0 || cells[0].Length == 0)
            {
                continue;
            }
            var count = Math.Min(header.Length, cells.Length);
            var row = new Dictionary<string, object>(count, StringComparer.Ordinal);
            for (var j = 0; j < count; j++)
            {
                row[header[j]] = ReadValue(cells[j]);
            }
            rows.Add(row);
            lineNumbers?.Add(i + 1);
        }
        return rows;
    }

    // Without quotes every comma separates cells, which is what the expression matches too; the plain
    // split skips its look-ahead, which rescans the rest of the line at every comma.
    private static string[] SplitLine(Regex split, string line) =>
        line.Contains('"', StringComparison.Ordinal) ? split.Split(line) : line.Split(',');

    /// <summary>A table's text split into lines, as <see cref="Parse(string)"/> splits it.</summary>
    internal static string[] SplitLines(string text) => LineSplitRegex().Split(text);

    /// <summary>One line split into its cells, as <see cref="Parse(string)"/> splits it (quotes still on).</summary>
    internal static string[] SplitCells(string line) => SplitLine(SplitRegex(), line);

    /// <summary>
    /// One cell's value: quotes stripped from its ends, every backslash removed, then an integer when it
    /// reads as one, else a float when it reads as a decimal number (point separator), else the text.
    /// Numbers always read the same whatever the player's culture.
    /// </summary>
    public static object ReadValue(string cell)
    {
        var value = cell.Trim(TRIM_CHARS);
        if (value.Contains('\\', StringComparison.Ordinal))
        {
            value = value.Replace("\\", "", StringComparison.Ordinal);
        }
        if (int.TryParse(value, IntegerStyle, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }
        if (ReadsAsDecimal(value) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
        {
            return f;
        }
        return value;
    }

    // The float parser also accepts the words for infinity and not-a-number; those are text in a table.
    private static bool ReadsAsDecimal(string value)
    {
        foreach (var c in value)
        {
            if (c is >= '0' and <= '9')
            {
                return true;
            }
        }
        return false;
    }
}
