/*
 * Swaps the text of shipped tables in memory, loads the set through DataManager and compares the
 * outcome with a second, independent reading of the same text. Load stores the replacements where
 * the TableSource delegate looks them up and runs Init. After a clean load, AssertLoadedAsWritten
 * sets the rows parsed by Reference against those Loaded reads back; after a TableLoadException,
 * AssertPointsIntoTheTables checks the place it names. Columns fixes the order of the cells for
 * both sides. One DataManager is reloaded again and again within a test, so its rows must be read
 * before the next Load.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Data;

/// <summary>
/// Mutations of the shipped tables: each either loads exactly what its text says or stops with a
/// <see cref="TableLoadException"/> that points into the tables; nothing else escapes, and nothing loads
/// values other than those written (shifted cells, a vanished row, "3\0" read as 30).
/// </summary>
public sealed class TableFuzzTests : IDisposable
{
    /// <summary>
    /// Columns and Loaded each have an arm per table, with the enemy weapons in the default arm. A
    /// table added here without arms of its own would be read as index and name.
    /// </summary>
    private static readonly string[] Tables =
    {
        DataManager.SKIN_FILE_NAME, DataManager.SKIN_OBTAIN_FILE_NAME, DataManager.STAGE_FILE_NAME, DataManager.SKETCH_FILE_NAME,
        DataManager.UPGRADE_FILE_NAME, DataManager.ACCESSORY_FILE_NAME, DataManager.ENEMY_WEAPON_FILE_NAME,
    };

    /// <summary>
    /// Selects how strict Read is: Float refuses a cell that reads as an integer, so "1" fails
    /// where "1.0" passes, and Text refuses a cell that reads as a number.
    /// </summary>
    private enum Kind { Int, Float, Text }

    private readonly EngineHost host = new(seed: 1);
    private readonly DataManager data;
    /// <summary>
    /// Replacement texts keyed by the bare table name, without folder or extension. Load swaps the
    /// whole dictionary, so nothing from an earlier load lingers.
    /// </summary>
    private Dictionary<string, string> texts = new();

    public TableFuzzTests()
    {
        data = new GameObject(host, "Data").AddComponent<DataManager>();
        // The lambda reads the field at each call, so Load can change the tables without setting
        // the delegate again. Cutting off the folder prefix gives the key; a table without a
        // replacement comes from the shipped resource.
        data.TableSource = file => texts.TryGetValue(file[DataManager.tablePath.Length..], out var text) ? text : CSVReader.LoadResource(file);
    }

    public void Dispose() => host.Dispose();

    /// <summary>Loads the shipped tables with <paramref name="replace"/> in place; null when it loaded, else the failure.</summary>
    private TableLoadException? Load(Dictionary<string, string> replace)
    {
        texts = replace;
        try
        {
            // Only a TableLoadException becomes a return value. Anything else passes through to
            // the caller, where the random test reports it as escaped.
            data.Init();
            return null;
        }
        catch (TableLoadException e)
        {
            return e;
        }
    }

    private static string Shipped(string table) => TableTestKit.Shipped(table);

    // ---- what a loaded table holds, row by row in file order, column by column as the shipped header names them

    private static IReadOnlyList<(string Column, Kind Kind)> Columns(string table) => table switch
    {
        DataManager.SKIN_FILE_NAME => new[]
        {
            ("index", Kind.Int), ("itemId", Kind.Int), ("tabId", Kind.Int), ("obtainMethod", Kind.Int), ("obtainRelatedValue", Kind.Int),
            ("statType1", Kind.Int), ("statValue1", Kind.Float), ("statType2", Kind.Int), ("statValue2", Kind.Float), ("description", Kind.Text),
        },
        DataManager.SKIN_OBTAIN_FILE_NAME => new[] { ("index", Kind.Int), ("tabId", Kind.Int), ("tryNo", Kind.Int), ("obtainPrice", Kind.Int), ("rvValue", Kind.Int) },
        DataManager.STAGE_FILE_NAME => TableTestKit.StageHeader.Split(',')
            .Select(c => (c, c is "enemyMovementSpeedCoeff" or "enemyAtkDruationTimeCoeff" or "enemyBaseAtkDelayValue" or "progressRewardFillRate" ? Kind.Float : Kind.Int))
            .ToArray(),
        DataManager.SKETCH_FILE_NAME => new[] { ("id", Kind.Int), ("index", Kind.Int), ("type", Kind.Int), ("name", Kind.Text), ("effectId", Kind.Int), ("soundId", Kind.Int) },
        DataManager.UPGRADE_FILE_NAME => "levelNo,AtkPrice,AtkValue,AtkSpeedPrice,AtkSpeedValue,hpPrice,hpValue,offCoinPrice,offCoinValue,offCoinLimit"
            .Split(',').Select(c => (c, Kind.Int)).ToArray(),
        DataManager.ACCESSORY_FILE_NAME => new[] { ("accSetPropId", Kind.Int), ("index", Kind.Int), ("weaponType", Kind.Int), ("minAppearingStage", Kind.Int) },
        _ => new[] { ("index", Kind.Int), ("name", Kind.Text) },
    };

    /// <summary>
    /// Cells follow the order of Columns and are boxed as int, float or string. Enumerations are
    /// cast to int because a boxed enum never equals a boxed int, which would make each comparison
    /// with Reference fail. Stages are fetched by number from 1 and upgrade levels from 0, so a
    /// match with the file's rows also shows that they stood in numeric order.
    /// </summary>
    private static List<object[]> Loaded(DataManager d, string table) => table switch
    {
        DataManager.SKIN_FILE_NAME => d.SkinRows.Select(s => new object[]
            { s.id, s.itemId, s.tabId, s.method, s.relatedValue, (int)s.statType1, s.statValue1, (int)s.statType2, s.statValue2, s.dsc }).ToList(),
        DataManager.SKIN_OBTAIN_FILE_NAME => d.SkinObtainRows.Select(s => new object[] { s.id, s.tabId, s.tryCount, s.price, s.adsCoin }).ToList(),
        DataManager.STAGE_FILE_NAME => Enumerable.Range(1, d.MAX_STAGE).Select(i => d.GetStageData(i)!).Select(s => new object[]
        {
            s.no, s.id, s.areaMaxStage, (int)s.skyType, (int)s.environment, s.propFirstId, (int)s.weaponBaseFirstType, (int)s.enemyWeaponBaseType,
            s.enemyWeaponId, (int)s.enemyId, (int)s.enemyAIType, s.enemyAttack, s.enemyHp, s.enemyMoveSpeed, s.enemyAttackSpeed,
            s.enemyAttackAfterDelay, (int)s.stageType, s.clearCoin, s.rewardSketchId, s.addSketchReward,
        }).ToList(),
        DataManager.SKETCH_FILE_NAME => d.SummonWeaponRows.Select(s => new object[] { s.id, s.sketchType, (int)s.baseType, s.name, (int)s.effectType, s.soundId }).ToList(),
        DataManager.UPGRADE_FILE_NAME => Enumerable.Range(0, d.UpgradeLevelCount).Select(l => new object[]
        {
            l, d.GetUpgradePrice(E_UPGRADE_TYPE.ATTACK, l), d.GetAttackValue(l), d.GetUpgradePrice(E_UPGRADE_TYPE.SPEED, l), d.GetSpeedAmount(l),
            d.GetUpgradePrice(E_UPGRADE_TYPE.HP, l), d.GetHP(l), d.GetOffCoinData(l)!.price, d.GetOffCoinData(l)!.value, d.GetOffCoinData(l)!.limit,
        }).ToList(),
        DataManager.ACCESSORY_FILE_NAME => d.AccessoryRows.Select(a => new object[] { a.propId, a.index, (int)a.baseWeaponType, a.minAppearingStage }).ToList(),
        _ => d.EnemyWeaponRows.Select(w => new object[] { w.id, w.name }).ToList(),
    };

    // ---- a plain reading of a table's text, written apart from the game's reader: what a load must hold

    private static readonly Regex IntCell = new(@"^ *[+-]?[0-9]+ *$", RegexOptions.CultureInvariant);
    /// <summary>
    /// Takes "7.", ".5" and "1e9", with plain spaces around them but no tabs. The words NaN and
    /// Infinity do not match, although float.TryParse would accept them.
    /// </summary>
    private static readonly Regex FloatCell = new(@"^ *[+-]?([0-9]+\.?[0-9]*|\.[0-9]+)([eE][+-]?[0-9]+)? *$", RegexOptions.CultureInvariant);

    /// <summary>The rows the text holds, or null with the reason when no sound load could come of it.</summary>
    private static List<object[]>? Reference(string table, string text, out string why)
    {
        why = "";
        // The two-character breaks come first in the pattern so that "\r\n" counts as one break.
        // Tried singly, "a\r\nb" would give three lines instead of two and the line numbers in the
        // reasons would be off.
        var lines = Regex.Split(text, "\r\n|\n\r|\n|\r");
        var header = lines[0].Split(',');
        var columns = Columns(table);
        // Columns are found by name, so their order in the header is free and extra ones are
        // ignored: for the enemy weapons, the header "name,index" gives positions 1 and 0. A name
        // that stands twice is taken at its first place.
        var at = columns.Select(c => Array.IndexOf(header, c.Column)).ToArray();
        if (at.Any(i => i < 0))
        {
            why = "a column is missing from the header";
            return null;
        }
        var rows = new List<object[]>();
        for (var n = 1; n < lines.Length; n++)
        {
            // A blank line is no row but still advances n, so n + 1 stays the line number in the
            // file.
            if (lines[n].Trim().Length == 0)
            {
                continue;
            }
            var cells = lines[n].Split(',');
            // Must come before the cells are read: in a short line a position from the header
            // could lie past the end, and in a long one the values would sit under the wrong
            // names.
            if (cells.Length != header.Length)
            {
                why = $"line {n + 1} has {cells.Length} cells";
                return null;
            }
            var row = new object[columns.Count];
            for (var c = 0; c < columns.Count; c++)
            {
                var cell = cells[at[c]];
                // Numbers come back boxed, so a cell of 0 is a value here and only an unreadable
                // cell is null.
                if (Read(cell, columns[c].Kind) is not { } value)
                {
                    why = $"line {n + 1}, {columns[c].Column}: \"{cell}\" is not a clean {columns[c].Kind}";
                    return null;
                }
                row[c] = value;
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Gives the cell as a boxed int or float or as a string, or null when it is not clean for its
    /// kind.
    /// </summary>
    private static object? Read(string cell, Kind kind)
    {
        // The number patterns allow only spaces around the digits, so "\t3" in a text column would
        // pass as a text if control characters were not refused first.
        if (cell.Any(char.IsControl) || cell.Trim().Length == 0)
        {
            return null;
        }
        // AsInt goes first in the float arm, so "7" is refused and "7.0" gives 7. An integer too
        // large for int falls through to AsFloat: "2147483648" is refused in an integer or text
        // column but is a value in a float column.
        return kind switch
        {
            Kind.Int => AsInt(cell),
            Kind.Float => AsInt(cell) is null ? AsFloat(cell) : null,
            // A text cell loses its backslashes and must not read as a number.
            _ => cell.Replace("\\", "", StringComparison.Ordinal) is var t && AsInt(t) is null && AsFloat(t) is null ? t : null,
        };
    }

    /// <summary>
    /// The pattern settles the form and TryParse the range: "-2147483649" matches but does not fit
    /// an int, so the result is null. The spaces are trimmed because AllowLeadingSign does not
    /// permit them.
    /// </summary>
    private static object? AsInt(string cell) =>
        IntCell.IsMatch(cell) && int.TryParse(cell.Trim(' '), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// A number beyond the float range, such as "1e39", can parse to infinity instead of failing,
    /// hence the IsFinite test.
    /// </summary>
    private static object? AsFloat(string cell) =>
        FloatCell.IsMatch(cell) && float.TryParse(cell.Trim(' '), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f : null;

    /// <summary>
    /// Goes through all of Tables, not just the replaced one, so a mutation that disturbs another
    /// table's rows is caught too. It reads the current state of data and so must follow a Load of
    /// the same replacements that returned null.
    /// </summary>
    private void AssertLoadedAsWritten(Dictionary<string, string> replace, string mutation)
    {
        foreach (var table in Tables)
        {
            var text = replace.TryGetValue(table, out var t) ? t : Shipped(table);
            var expected = Reference(table, text, out var why);
            Assert.True(expected is not null, $"{mutation}: loaded although {table} cannot be read soundly: {why}");
            var loaded = Loaded(data, table);
            // Compared before the rows, so that a vanished row is reported as such and loaded[r]
            // stays within the list.
            Assert.True(expected!.Count == loaded.Count, $"{mutation}: {table} loaded {loaded.Count} rows of {expected.Count}");
            for (var r = 0; r < expected.Count; r++)
            {
                // Boxed values are compared with Equals: an int 1 and a float 1 differ, and floats
                // must agree exactly.
                Assert.True(expected[r].SequenceEqual(loaded[r]),
                    $"{mutation}: {table} row {r + 1} loaded [{string.Join(",", loaded[r])}] for [{string.Join(",", expected[r])}]");
            }
        }
    }

    private static void AssertPointsIntoTheTables(TableLoadException e, Dictionary<string, string> replace, string mutation)
    {
        // The failure may name a table other than the mutated one, since stages refer to sketches,
        // sets and enemy weapons; dropping a sketch row can stop the load in the stage table.
        var table = Tables.FirstOrDefault(t => e.File == DataManager.tablePath + t + CSVReader.EXTENSION);
        Assert.True(table is not null, $"{mutation}: the failure names {e.File}");
        var text = replace.TryGetValue(table!, out var t) ? t : Shipped(table!);
        var lines = Regex.Split(text, "\r\n|\n\r|\n|\r");
        Assert.True(e.Line >= 1 && e.Line <= Math.Max(2, lines.Length), $"{mutation}: line {e.Line} of {lines.Length}: {e.Message}");
        var header = lines[0].Split(',');
        // A column the header lacks is named by the table's own schema.
        Assert.True(e.Column.Length == 0 || header.Contains(e.Column) || e.Line == 1 && Columns(table!).Any(c => c.Column == e.Column),
            $"{mutation}: column \"{e.Column}\" is neither in the header nor one the game reads: {e.Message}");
        // 0 means that no column of the header is meant, and one past the last header cell is
        // allowed too: a header of 20 cells permits 0 to 21.
        Assert.True(e.ColumnNumber >= 0 && e.ColumnNumber <= header.Length + 1 && e.Line > 0, $"{mutation}: {e.Message}");
        Assert.Contains(e.File, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The baseline for the other tests: with no replacements the shipped resources are read, so a
    /// failure here means that Columns, Loaded or Reference disagrees with the loader before any
    /// mutation plays a part.
    /// </summary>
    [Fact]
    public void TheShippedTablesLoadExactlyAsWritten()
    {
        Assert.Null(Load(new()));
        AssertLoadedAsWritten(new(), "shipped");
    }

    /// <summary>
    /// Each name selects an arm of Rewrite. "longer decimals" is its default arm, so a misspelt
    /// name would run as that one without complaint.
    /// </summary>
    public static TheoryData<string> SameTableWrittenOtherwise => new()
    {
        "crlf", "cr", "blank lines", "quoted cells", "blanks around numbers", "signed integers", "longer decimals",
    };

    [Theory]
    [MemberData(nameof(SameTableWrittenOtherwise))]
    public void ATableWrittenOtherwiseLoadsTheSameRows(string way)
    {
        Assert.Null(Load(new()));
        // Loaded builds finished lists of values, so this snapshot outlasts the second Load on the
        // same DataManager.
        var before = Tables.ToDictionary(t => t, t => Loaded(data, t));
        var replace = Tables.ToDictionary(t => t, t => Rewrite(Shipped(t), way));
        var failure = Load(replace);
        Assert.True(failure is null, $"{way}: {failure?.Message}");
        foreach (var table in Tables)
        {
            var after = Loaded(data, table);
            Assert.Equal(before[table].Count, after.Count);
            for (var r = 0; r < after.Count; r++)
            {
                Assert.Equal(before[table][r], after[r]);
            }
        }
    }

    private static string Rewrite(string text, string way)
    {
        // Carriage returns are stripped first so that each way starts from the same lines,
        // whichever line ends the shipped file has; otherwise "crlf" could double them.
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // Leaves the header and empty lines alone. Quoting an empty line would turn it into a row
        // with one cell.
        string Cells(Func<string, string> cell) =>
            string.Join('\n', lines.Select((l, i) => i == 0 || l.Length == 0 ? l : string.Join(',', l.Split(',').Select(cell))));
        // Looks at the first character only: "-4" and "0.5" count as numbers, "Mop" does not. This
        // keeps the numeric rewrites away from text cells.
        static bool Number(string c) => c.Length > 0 && (char.IsDigit(c[0]) || c[0] == '-');
        // "7" becomes " 7 " or "+7", and "0.04" becomes "0.0400". A negative number gets no plus
        // sign, since "+-1" is no number. The blank lines go in after the first data row and at
        // the end.
        return way switch
        {
            "crlf" => string.Join("\r\n", lines),
            "cr" => string.Join("\r", lines),
            "blank lines" => string.Join("\n", lines.Take(2)) + "\n\n  \n" + string.Join("\n", lines.Skip(2)) + "\n\n\n",
            "quoted cells" => Cells(c => $"\"{c}\""),
            "blanks around numbers" => Cells(c => Number(c) ? $" {c} " : c),
            "signed integers" => Cells(c => Number(c) && !c.Contains('.') && c[0] != '-' ? "+" + c : c),
            _ => Cells(c => Number(c) && c.Contains('.') ? c + "00" : c),
        };
    }

    /// <summary>Tokens that make the classic table defects when they replace or join a cell.</summary>
    private static readonly string[] Tokens =
    {
        "", " ", "-1", "0", "1", "7", "99", "999", "1e30", "-1e30", "1e39", "3\\0", "3\0", "3x", "x", "0.5", "7.0", "2147483648", "-2147483649",
        "NaN", "Infinity", "1.5", "\t3", "3 3", "Mop", "1,2",
    };

    [Fact]
    public void RandomMutationsOfTheShippedTablesLoadAsWrittenOrStopWithTheirPlace()
    {
        // The fixed seed makes each numbered mutation repeatable. Changing the length of Tables or
        // Tokens, or the order of the random calls in Mutate, changes the mutations that follow.
        var random = new Random(20261226);
        int loaded = 0, stopped = 0;
        for (var n = 0; n < 3000; n++)
        {
            var table = Tables[random.Next(Tables.Length)];
            var (text, mutation) = Mutate(Shipped(table), random);
            mutation = $"#{n} {table}: {mutation}";
            var replace = new Dictionary<string, string> { [table] = text };
            TableLoadException? failure;
            try
            {
                failure = Load(replace);
            }
            catch (Exception e)
            {
                Assert.Fail($"{mutation}: {e.GetType().Name} escaped: {e.Message}");
                // Assert.Fail has already thrown; without this statement the compiler would treat
                // failure as possibly unassigned after the catch.
                throw;
            }
            if (failure is null)
            {
                loaded++;
                AssertLoadedAsWritten(replace, mutation);
            }
            else
            {
                stopped++;
                AssertPointsIntoTheTables(failure, replace, mutation);
            }
        }
        // Both ways out are taken many times, so neither check above stands empty.
        Assert.True(loaded > 300 && stopped > 300, $"{loaded} loaded, {stopped} stopped");
    }

    /// <summary>
    /// Nine equally likely draws: 0 edits a character, 1 to 4 work on whole lines, and 5 to 8 share
    /// the default arm, which edits a cell. The line drawn can be the header, so column names are
    /// damaged as well.
    /// </summary>
    private static (string Text, string Mutation) Mutate(string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        var line = random.Next(lines.Count);
        switch (random.Next(9))
        {
            case 0:
            {
                // A character changed, added or removed anywhere.
                var at = random.Next(text.Length);
                // The bound 19 is the number of characters in the string and must change with it.
                var c = "0123456789-.,x \\\0\r\n"[random.Next(19)];
                return random.Next(3) switch
                {
                    0 => (text[..at] + c + text[(at + 1)..], $"char {at} replaced by U+{(int)c:X4}"),
                    1 => (text[..at] + c + text[at..], $"U+{(int)c:X4} inserted at {at}"),
                    _ => (text[..at] + text[(at + 1)..], $"char {at} removed"),
                };
            }
            case 1:
                lines.RemoveAt(line);
                return (string.Join('\n', lines), $"line {line + 1} removed");
            case 2:
                lines.Insert(line, lines[line]);
                return (string.Join('\n', lines), $"line {line + 1} doubled");
            // The last line has no successor to swap with, so this draw then falls to the default
            // arm.
            case 3 when line + 1 < lines.Count:
                (lines[line], lines[line + 1]) = (lines[line + 1], lines[line]);
                return (string.Join('\n', lines), $"lines {line + 1} and {line + 2} swapped");
            case 4:
                // Keeps from none to all but one of the lines, so an empty text and a bare header
                // both occur.
                return (string.Join('\n', lines.Take(random.Next(lines.Count))), "cut short");
            default:
            {
                // One cell replaced by a token, or a digit of it changed, or a cell added or dropped.
                var cells = lines[line].TrimEnd('\r').Split(',').ToList();
                var cell = random.Next(cells.Count);
                string what;
                switch (random.Next(4))
                {
                    case 0:
                        // The token "1,2" holds a comma, so it adds two cells instead of one.
                        cells.Insert(cell, Tokens[random.Next(Tokens.Length)]);
                        what = $"a cell added before cell {cell + 1} of line {line + 1}";
                        break;
                    case 1:
                        cells.RemoveAt(cell);
                        what = $"cell {cell + 1} of line {line + 1} dropped";
                        break;
                    case 2:
                    {
                        var digits = cells[cell].Select((ch, i) => (ch, i)).Where(p => char.IsDigit(p.ch)).ToList();
                        if (digits.Count == 0)
                        {
                            // A cell without digits, such as a name or an empty cell, gets a token
                            // instead.
                            goto default;
                        }
                        var (_, i) = digits[random.Next(digits.Count)];
                        // With "25", position 0 and a drawn 7 this gives "75". The drawn digit may
                        // equal the old one; the table is then unchanged and has to load as
                        // written.
                        cells[cell] = cells[cell][..i] + (char)('0' + random.Next(10)) + cells[cell][(i + 1)..];
                        what = $"a digit of cell {cell + 1} of line {line + 1} changed to \"{cells[cell]}\"";
                        break;
                    }
                    default:
                        cells[cell] = Tokens[random.Next(Tokens.Length)];
                        what = $"cell {cell + 1} of line {line + 1} set to \"{cells[cell]}\"";
                        break;
                }
                lines[line] = string.Join(',', cells);
                return (string.Join('\n', lines), what);
            }
        }
    }
}
