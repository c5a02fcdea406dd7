namespace Inkblade.Game.Data;

/// <summary>
/// A shipped balance table is missing or broken. The game cannot start without its tables, so this
/// carries exactly where the defect is: the table file, the line in it (1-based, 0 when the whole file
/// is at fault) and the column (empty when no single column is at fault).
/// </summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string file, int line, string column, string reason, int columnNumber = 0)
        : base(Describe(file, line, column, columnNumber, reason))
    {
        File = file;
        Line = line;
        Column = column;
        ColumnNumber = columnNumber;
        Reason = reason;
    }

    /// <summary>The table's resource path, with its extension ("Table/table_stage.csv").</summary>
    public string File { get; }

    /// <summary>1-based line of the file; 0 when the defect is not on one line.</summary>
    public int Line { get; }

    /// <summary>Column name as written in the header; empty when the defect is not in one column.</summary>
    public string Column { get; }

    /// <summary>1-based position of the cell in its line; 0 when the defect is not in one cell.</summary>
    public int ColumnNumber { get; }

    public string Reason { get; }

    private static string Describe(string file, int line, string column, int columnNumber, string reason)
    {
        var where = line > 0 ? $"line {line}" : "no line";
        var col = (columnNumber, column.Length) switch
        {
            (> 0, > 0) => $"column {columnNumber} \"{column}\"",
            (> 0, _) => $"column {columnNumber}",
            (_, > 0) => $"column \"{column}\"",
            _ => "no column",
        };
        return $"Broken table {file} ({where}, {col}): {reason}";
    }
}
