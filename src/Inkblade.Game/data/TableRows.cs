using System.Globalization;

namespace Inkblade.Game;

/// <summary>
/// One parsed table with the file line of every row, and typed reads that stop the load with the
/// exact place of a defect: a missing column, a cell of the wrong kind, a key used twice.
/// </summary>
internal sealed class TableRows
{
    private readonly List<Dictionary<string, object>> rows;
    private readonly List<int> lines;
    private readonly string[] header;
    private int current;

    private TableRows(string file, List<Dictionary<string, object>> rows, List<int> lines, string[] header)
    {
        File = file;
        this.rows = rows;
        this.lines = lines;
        this.header = header;
    }

    /// <summary>Resource path with extension, as reported in errors.</summary>
    public string File { get; }

    public int Count => rows.Count;

    /// <summary>File line of the row being read.</summary>
    public int Line => lines[current];

    public static TableRows Parse(string file, string text)
    {
        var lines = new List<int>();
        var rows = CSVReader.Parse(text, lines, out var header);
        return new TableRows(file, rows, lines, header);
    }

    /// <summary>Moves to row <paramref name="index"/> for the typed reads.</summary>
    public void Select(int index) => current = index;

    public int Int(string column) => Get(column) is int n ? n : throw WrongKind(column, "an integer");

    public float Float(string column) => Get(column) is float f ? f : throw WrongKind(column, "a number with a decimal point");

    public string Text(string column) => Get(column) is string s ? s : throw WrongKind(column, "a text");

    public T Enum<T>(string column) where T : struct, System.Enum
    {
        var n = Int(column);
        return System.Runtime.CompilerServices.Unsafe.As<int, T>(ref n);
    }

    /// <summary>Adds <paramref name="value"/> under <paramref name="key"/>; a key seen before is a defect of the table.</summary>
    public void AddUnique<TValue>(Dictionary<int, TValue> map, int key, TValue value, string keyColumn)
    {
        if (!map.TryAdd(key, value))
        {
            throw new TableLoadException(File, Line, keyColumn, $"the key {key.ToString(CultureInfo.InvariantCulture)} appears twice");
        }
    }

    private object Get(string column)
    {
        if (rows[current].TryGetValue(column, out var value))
        {
            return value;
        }
        var reason = Array.IndexOf(header, column) < 0
            ? "the table has no such column"
            : "the row ends before this column";
        throw new TableLoadException(File, Line, column, reason);
    }

    private TableLoadException WrongKind(string column, string expected)
    {
        var value = rows[current][column];
        var found = value switch
        {
            int n => $"the integer {n.ToString(CultureInfo.InvariantCulture)}",
            float f => $"the number {f.ToString("R", CultureInfo.InvariantCulture)}",
            _ => $"the text \"{value}\"",
        };
        return new TableLoadException(File, Line, column, $"expected {expected}, found {found}");
    }
}
