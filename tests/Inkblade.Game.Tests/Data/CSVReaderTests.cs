/*
 * Pins the CSV dialect the balance tables are read with. ReadValue turns one cell into an int, a
 * float or text; Parse splits text into lines and cells, uses the first line as column names and
 * returns one dictionary per row; Read does the same for a shipped resource. Cell reading is
 * repeated under several cultures, because a decimal comma must not change what a table means.
 */
using System.Globalization;

namespace Inkblade.Game.Tests.Data;

public class CSVReaderTests
{
    /// <summary>
    /// Integers are tried before floats, and text is the fallback: 2147483648 is one past
    /// int.MaxValue and becomes a float, while 1e40 exceeds float and stays text. Outer quotes are
    /// trimmed before backslashes are removed, so in the Frying Pan case the leading quote,
    /// shielded by its backslash, survives and the trailing one does not.
    /// </summary>
    public static TheoryData<string, object> Cells => new()
    {
        { "7", 7 },
        { " -7 ", -7 },
        { "+7", 7 },
        { "7.0", 7.0f },
        { "0.85", 0.85f },
        { "-1.5", -1.5f },
        { "1.5e2", 150f },
        { "2147483648", 2147483648f },
        { "abc", "abc" },
        { "", "" },
        { "\"12\"", 12 },
        { "\"\"\"x\"\"\"", "x" },
        { "1\\2", 12 },
        { "\\\"Frying Pan\\\"", "\"Frying Pan" },
        { "\"1,5\"", "1,5" },
        { "1.000,5", "1.000,5" },
        { "NaN", "NaN" },
        { "Infinity", "Infinity" },
        { "1e40", "1e40" },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void CellsReadAsIntegerFloatOrTextWhateverTheCulture(string cell, object expected)
    {
        foreach (var culture in new[] { "", "de-DE", "tr-TR", "fr-FR" })
        {
            using var _ = new CultureScope(culture);
            var value = CSVReader.ReadValue(cell);
            // The boxed type counts as well as the value: 7 must come back as an int and 7.0 as a
            // float.
            Assert.IsType(expected.GetType(), value);
            Assert.Equal(expected, value);
        }
    }

    [Fact]
    public void TheTestCulturesReallyUseADecimalComma()
    {
        // Guards the culture tests: without real culture data they would run invariant and prove nothing.
        Assert.Equal(",", CultureInfo.GetCultureInfo("de-DE").NumberFormat.NumberDecimalSeparator);
        Assert.Equal(",", CultureInfo.GetCultureInfo("tr-TR").NumberFormat.NumberDecimalSeparator);
    }

    /// <summary>
    /// The last case shows that a line whose first cell is empty is skipped, even when later cells
    /// hold values.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a,b,c")]
    [InlineData("a,b,c\n")]
    [InlineData("a,b,c\n\n\r\n")]
    [InlineData("a,b\n,1\n,2")]
    public void HeaderOnlyEmptyOrSkippedLinesGiveNoRows(string text) => Assert.Empty(CSVReader.Parse(text));

    [Fact]
    public void QuotedCommasStayInOneCellAndInnerQuotesStay()
    {
        var rows = CSVReader.Parse("id,name,dsc\n1,\"Hammer, big\",\"a\"\"b\"\n");
        var row = Assert.Single(rows);
        Assert.Equal(1, row["id"]);
        // The comma inside quotes does not split the cell. Doubled inner quotes are not collapsed
        // into one, as the dsc cell shows.
        Assert.Equal("Hammer, big", row["name"]);
        Assert.Equal("a\"\"b", row["dsc"]);
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n")]
    [InlineData("\r")]
    [InlineData("\n\r")]
    public void EveryKindOfLineBreakSplitsLines(string br)
    {
        var rows = CSVReader.Parse($"a,b{br}1,x{br}2,y{br}");
        Assert.Equal(new object[] { 1, 2 }, rows.Select(r => r["a"]));
        Assert.Equal(new object[] { "x", "y" }, rows.Select(r => r["b"]));
    }

    [Fact]
    public void ShortLinesLackTrailingColumnsAndLongLinesDropExtraCells()
    {
        // A missing trailing cell leaves its key out of the row, so a reader must test for the key
        // and not for an empty value. The surplus 6 has no header and is dropped.
        var rows = CSVReader.Parse("a,b,c\n1,2\n3,4,5,6\n");
        Assert.Equal(new[] { "a", "b" }, rows[0].Keys);
        Assert.Equal(new[] { "a", "b", "c" }, rows[1].Keys);
        Assert.Equal(5, rows[1]["c"]);
    }

    [Fact]
    public void HeaderNamesAreTakenAsTheyStandAndALaterDuplicateWins()
    {
        // Header names are neither trimmed nor unquoted, so a stray space or quote in the header
        // changes the key. The second a overwrites the first, 1 by 4.
        var row = Assert.Single(CSVReader.Parse("a, b,\"c\",a\n1,2,3,4\n"));
        Assert.Equal(4, row["a"]);
        Assert.Equal(2, row[" b"]);
        Assert.Equal(3, row["\"c\""]);
    }

    [Fact]
    public void RowsComeWithTheirFileLines()
    {
        var lines = new List<int>();
        var rows = CSVReader.Parse("a,b\n1,x\n\n,skipped\n2,y\n", lines, out var header);
        Assert.Equal(new[] { "a", "b" }, header);
        Assert.Equal(2, rows.Count);
        Assert.Equal(new[] { 2, 5 }, lines);
    }

    [Fact]
    public void ReadingAMissingResourceNamesTheFile()
    {
        var e = Assert.Throws<TableLoadException>(() => CSVReader.Read("Table/no_such_table"));
        Assert.Equal("Table/no_such_table.csv", e.File);
        Assert.Contains("Table/no_such_table.csv", e.Message);
    }

    [Fact]
    public void TheSevenTablesAreShippedUnderTheirResourceNames()
    {
        var names = new[]
        {
            DataManager.SKIN_FILE_NAME, DataManager.SKIN_OBTAIN_FILE_NAME, DataManager.STAGE_FILE_NAME, DataManager.SKETCH_FILE_NAME,
            DataManager.UPGRADE_FILE_NAME, DataManager.ACCESSORY_FILE_NAME, DataManager.ENEMY_WEAPON_FILE_NAME,
        }.Select(n => DataManager.tablePath + n);
        // Both sides are sorted, so only the names matter; a table shipped without a constant here
        // fails just like a constant without a table.
        Assert.Equal(names.Order(), CSVReader.ShippedTables().Order());
        Assert.NotEmpty(CSVReader.Read(DataManager.tablePath + DataManager.STAGE_FILE_NAME));
    }

    [Theory]
    [InlineData("1,2,3")]
    [InlineData(",a,,b,")]
    [InlineData("1,\"a,b\",2")]
    [InlineData("\"x\"\"y\",\"p,q\",\"\"")]
    [InlineData("a\"b,c")]
    public void LinesSplitExactlyWhereTheExpressionMatches(string line)
    {
        // SPLIT_RE is the reference, and Parse must cut at the same places.
        var expected = System.Text.RegularExpressions.Regex.Split(line, CSVReader.SPLIT_RE);
        // The prefix keeps the first cell from being empty, since Parse would otherwise skip a
        // line such as one starting with a comma. It also alters that cell, which is why the
        // comparison below leaves the first one out.
        var row = Assert.Single(CSVReader.Parse(string.Join(",", Enumerable.Range(0, expected.Length).Select(i => $"c{i}")) + "\nfirst" + line));
        Assert.Equal(expected.Length, row.Count);
        Assert.Equal(expected.Skip(1).Select(CSVReader.ReadValue), row.Values.Skip(1));
    }
}
