using System.Globalization;

namespace Inkblade.Game.Data;

/// <summary>
/// One table read strictly, with the file line of every row, and typed reads that stop the load with the
/// exact place of a defect. The game's tables are its own shipped data, so anything that is not exactly
/// right is a defect to report rather than read as well as can be: a table without rows, a row with more
/// or fewer cells than the header (its values would shift), an empty cell (an empty key would drop the
/// row), a number with stray characters, a value of the wrong kind, an enumeration id the game does not
/// have, a value outside <see cref="TableLimits"/>, a key used twice. Wholly blank lines are skipped.
/// </summary>
internal sealed class TableRows
{
    private readonly List<Dictionary<string, object>> rows;
    // Per row, the cells that held a backslash (null for a row without one): the reader drops backslashes,
    // so only here can a number like "3\0" still be told from 30.
    private readonly List<string?[]?> slashed;
    private readonly List<int> lines;
    private readonly string[] header;
    private int current;

    private TableRows(string file, string[] header, List<Dictionary<string, object>> rows, List<string?[]?> slashed, List<int> lines)
    {
        File = file;
        this.header = header;
        this.rows = rows;
        this.slashed = slashed;
        this.lines = lines;
    }

    /// <summary>Resource path with extension, as reported in errors.</summary>
    public string File { get; }

    public int Count => rows.Count;

    /// <summary>File line of the row being read.</summary>
    public int Line => lines[current];

    /// <summary>File line of row <paramref name="index"/>.</summary>
    public int LineOf(int index) => lines[index];

    /// <exception cref="TableLoadException">The text is not a well-formed table with at least one row.</exception>
    public static TableRows Parse(string file, string text)
    {
        var textLines = CSVReader.SplitLines(text);
        var header = ReadHeader(file, textLines);
        var rows = new List<Dictionary<string, object>>();
        var slashed = new List<string?[]?>();
        var lines = new List<int>();
        for (var i = 1; i < textLines.Length; i++)
        {
            if (IsBlank(textLines[i]))
            {
                continue;
            }
            var line = i + 1;
            rows.Add(ReadRow(file, line, header, textLines[i], out var slashedCells));
            slashed.Add(slashedCells);
            lines.Add(line);
        }
        if (rows.Count == 0)
        {
            throw new TableLoadException(file, Math.Min(2, textLines.Length), "", "the table has no data rows");
        }
        return new TableRows(file, header, rows, slashed, lines);
    }

    private static string[] ReadHeader(string file, string[] textLines)
    {
        if (textLines.Length == 0 || IsBlank(textLines[0]))
        {
            throw new TableLoadException(file, 1, "", "the table has no header line");
        }
        var header = CSVReader.SplitCells(textLines[0]);
        for (var j = 0; j < header.Length; j++)
        {
            if (header[j].Length == 0 || HasControl(header[j]))
            {
                throw new TableLoadException(file, 1, header[j], "a column name is empty or holds control characters", j + 1);
            }
            if (Array.IndexOf(header, header[j]) < j)
            {
                throw new TableLoadException(file, 1, header[j], "the column name appears twice", j + 1);
            }
        }
        return header;
    }

    /// <summary>
    /// One data row by column name; <paramref name="slashedCells"/> keeps the raw text of the cells holding a
    /// backslash (null when none does).
    /// </summary>
    private static Dictionary<string, object> ReadRow(string file, int line, string[] header, string text, out string?[]? slashedCells)
    {
        var split = CSVReader.SplitCells(text);
        if (split.Length < header.Length)
        {
            throw new TableLoadException(file, line, header[split.Length],
                $"the row ends after {split.Length} of the header's {header.Length} cells", split.Length + 1);
        }
        if (split.Length > header.Length)
        {
            throw new TableLoadException(file, line, "",
                $"the row has {split.Length} cells where the header has {header.Length}", header.Length + 1);
        }
        var row = new Dictionary<string, object>(header.Length, StringComparer.Ordinal);
        slashedCells = null;
        for (var j = 0; j < header.Length; j++)
        {
            var cell = split[j];
            if (HasControl(cell))
            {
                throw new TableLoadException(file, line, header[j], "the cell holds control characters", j + 1);
            }
            if (cell.Trim(CSVReader.TRIM_CHARS).Trim().Length == 0)
            {
                throw new TableLoadException(file, line, header[j], "the cell is empty", j + 1);
            }
            if (cell.Contains('\\', StringComparison.Ordinal))
            {
                (slashedCells ??= new string?[header.Length])[j] = cell.Trim(CSVReader.TRIM_CHARS);
            }
            row[header[j]] = CSVReader.ReadValue(cell);
        }
        return row;
    }

    /// <summary>Moves to row <paramref name="index"/> for the typed reads.</summary>
    public void Select(int index) => current = index;

    public int Int(string column) => Number(column) is int n ? n : throw WrongKind(column, "an integer");

    /// <summary>An integer within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Int(string column, int min, int max)
    {
        var n = Int(column);
        return n >= min && n <= max ? n : throw OutOfRange(column, n.ToString(CultureInfo.InvariantCulture), Bounds(min, max));
    }

    public float Float(string column) => Number(column) is float f ? f : throw WrongKind(column, "a number with a decimal point");

    /// <summary>A number within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Float(string column, float min, float max)
    {
        var f = Float(column);
        return f >= min && f <= max ? f : throw OutOfRange(column, f.ToString("R", CultureInfo.InvariantCulture), Bounds(min, max));
    }

    public string Text(string column) => Get(column) is string s ? s : throw WrongKind(column, "a text");

    /// <summary>An id of <typeparamref name="T"/>: one of its members, its MAX and NONE markers excepted.</summary>
    public T Enum<T>(string column) where T : struct, System.Enum
    {
        var n = Int(column);
        if (!IsMember<T>(n))
        {
            throw Defect(column, $"{n.ToString(CultureInfo.InvariantCulture)} is not an id of {typeof(T).Name} (the ids are {Members<T>()})");
        }
        return System.Runtime.CompilerServices.Unsafe.As<int, T>(ref n);
    }

    /// <summary>True when <paramref name="n"/> names a member of <typeparamref name="T"/> other than its MAX and NONE markers.</summary>
    public static bool IsMember<T>(int n) where T : struct, System.Enum => EnumIds<T>.All.Contains(n);

    public static string Members<T>() where T : struct, System.Enum
    {
        var ids = EnumIds<T>.All.Order().ToList();
        return ids.Count > 0 && ids[^1] - ids[0] == ids.Count - 1
            ? $"{ids[0]} to {ids[^1]}"
            : string.Join(", ", ids);
    }

    /// <summary>Adds <paramref name="value"/> under <paramref name="key"/>; a key seen before is a defect of the table.</summary>
    public void AddUnique<TValue>(Dictionary<int, TValue> map, int key, TValue value, string keyColumn)
    {
        if (!map.TryAdd(key, value))
        {
            throw Defect(keyColumn, $"the key {key.ToString(CultureInfo.InvariantCulture)} appears twice");
        }
    }

    /// <summary>A defect in <paramref name="column"/> of the row being read.</summary>
    public TableLoadException Defect(string column, string reason) =>
        new(File, Line, column, reason, Array.IndexOf(header, column) + 1);

    /// <summary>A defect in <paramref name="column"/> of row <paramref name="index"/>.</summary>
    public TableLoadException DefectAt(int index, string column, string reason) =>
        new(File, lines[index], column, reason, Array.IndexOf(header, column) + 1);

    /// <summary>A defect of a whole column, reported at the header line.</summary>
    public TableLoadException ColumnDefect(string column, string reason) =>
        new(File, 1, column, reason, Array.IndexOf(header, column) + 1);

    /// <summary>The ids of an enumeration's members, its MAX and NONE markers left out; found once per enumeration.</summary>
    private static class EnumIds<T> where T : struct, System.Enum
    {
        public static readonly HashSet<int> All = System.Enum.GetValues<T>()
            .Where(v => v.ToString() is not ("MAX" or "NONE"))
            .Select(v => Convert.ToInt32(v, CultureInfo.InvariantCulture))
            .ToHashSet();
    }

    private object Get(string column)
    {
        if (rows[current].TryGetValue(column, out var value))
        {
            return value;
        }
        throw new TableLoadException(File, 1, column, "the header has no such column");
    }

    // A number cell holds the number and nothing else: the reader's backslash removal would turn "3\0" into 30.
    private object Number(string column)
    {
        var value = Get(column);
        if (slashed[current] is { } row && row[Array.IndexOf(header, column)] is { } cell)
        {
            throw Defect(column, $"stray characters in the number \"{cell}\"");
        }
        return value;
    }

    private static bool IsBlank(string line) => line.Trim().Length == 0;

    // The control characters: C0, DEL and C1.
    private static bool HasControl(string s) =>
        s.AsSpan().IndexOfAnyInRange('\u0000', '\u001F') >= 0 || s.AsSpan().IndexOfAnyInRange('\u007F', '\u009F') >= 0;

    private static string Bounds(int min, int max) => string.Create(CultureInfo.InvariantCulture, $"{min} to {max}");

    private static string Bounds(float min, float max) => string.Create(CultureInfo.InvariantCulture, $"{min:R} to {max:R}");

    private TableLoadException OutOfRange(string column, string value, string bounds) =>
        Defect(column, $"{value} is outside what the game can run with ({bounds})");

    private TableLoadException WrongKind(string column, string expected)
    {
        var value = rows[current][column];
        var found = value switch
        {
            int n => $"the integer {n.ToString(CultureInfo.InvariantCulture)}",
            float f => $"the number {f.ToString("R", CultureInfo.InvariantCulture)}",
            _ => $"the text \"{value}\"",
        };
        return Defect(column, $"expected {expected}, found {found}");
    }
}
