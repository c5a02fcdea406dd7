/*
 * Gives the loader one defective table at a time and checks that it stops with the right file,
 * line, column and reason. Each row of Defects holds a table, its text and the expected place, and
 * the theory passes the text to TableTestKit.LoadFailure and compares the exception's properties
 * and message. Some texts are written out in full; others are the shipped table with one cell or
 * line changed, so those cases depend on what the shipped rows hold. The last test covers the
 * other side: a bonus stage that must load although its gift box has no behaviour.
 */
namespace Inkblade.Game.Tests.Data;

public class TableLoadErrorTests
{
    private const string Sets = "accSetPropId,index,weaponType,minAppearingStage\n";
    private const string Stage = DataManager.STAGE_FILE_NAME;
    private const string Upgrade = DataManager.UPGRADE_FILE_NAME;
    /// <summary>
    /// The index is an id of E_PLAYER_TYPE, 0 to 8. The stat values need a decimal point, so a
    /// plain 1 in statValue1 is refused although 1.0 is accepted.
    /// </summary>
    private const string Skin = DataManager.SKIN_FILE_NAME;
    /// <summary>
    /// Both obtainPrice and rvValue are refused below zero, each reported under its own column.
    /// </summary>
    private const string SkinPrice = DataManager.SKIN_OBTAIN_FILE_NAME;
    /// <summary>
    /// Stage rows name sketches by id, and 999 there marks "no sketch". A sketch with the id 999
    /// could not be told from that mark, so the load refuses it.
    /// </summary>
    private const string Sketch = DataManager.SKETCH_FILE_NAME;
    /// <summary>
    /// Both accSetPropId and index must be unique, and at least one set must appear from stage 1.
    /// That last rule concerns the table as a whole, so its failure is placed on the header line.
    /// </summary>
    private const string Set = DataManager.ACCESSORY_FILE_NAME;
    /// <summary>
    /// The name column must hold a text, so 42 is refused there as an integer. A normal stage may
    /// name only weapons listed in this table.
    /// </summary>
    private const string EnemyWeapon = DataManager.ENEMY_WEAPON_FILE_NAME;

    // Line 5 of the shipped stage table is stage 4, a normal stage; line 6 is stage 5, a bonus stage.
    private static string StageCell(string column, string value, int line = 5) => TableTestKit.ShippedWithCell(Stage, line, column, value);

    public static TheoryData<string, string, string, int, string, string> Defects => new()
    {
        // table, its text, expected file, line, column, words of the reason
        { Set, null!, "Table/table_accessorySet.csv", 0, "", "missing" },
        { Set, Sets + "201,0,0,1\n202,1,0\n", "Table/table_accessorySet.csv", 3, "minAppearingStage", "row ends after 3 of the header's 4" },
        { Set, "accSetPropId,index,minAppearingStage\n201,0,1\n", "Table/table_accessorySet.csv", 1, "weaponType", "the header has no such column" },
        { Set, Sets + "201,0,0,1\r\n\r\n202,0,1,4\r\n", "Table/table_accessorySet.csv", 4, "index", "appears twice" },
        { Set, Sets + "201,0,0,1\n201,1,1,4\n", "Table/table_accessorySet.csv", 3, "accSetPropId", "appears twice" },
        { Set, Sets + "201,0,0,first\n", "Table/table_accessorySet.csv", 2, "minAppearingStage", "expected an integer, found the text \"first\"" },
        { EnemyWeapon, "index,name\n0,Mallet\n1,42\n", "Table/table_enemyWeapon.csv", 3, "name", "expected a text, found the integer 42" },
        { Skin, "index,itemId,tabId,obtainMethod,obtainRelatedValue,statType1,statValue1,statType2,statValue2,description\n0,5000,1,0,10,0,1,0,1.0,basic\n",
            "Table/table_skinItem.csv", 2, "statValue1", "decimal point, found the integer 1" },
        { Upgrade, "levelNo,AtkPrice,AtkValue,AtkSpeedPrice,AtkSpeedValue,hpPrice,hpValue,offCoinPrice,offCoinValue,offCoinLimit\n0,1,1,1,1,1,1,1,1,1\n0,1,1,1,1,1,1,1,1,1\n",
            "Table/table_upgrade.csv", 3, "levelNo", "appears twice" },
        { Stage, TableTestKit.Stages(30).Replace("3,5003,", "2,5003,"), "Table/table_stage.csv", 4, "stageNo", "appears twice" },
        { Stage, TableTestKit.Stages(30).Replace(",0.05,", ",5,"), "Table/table_stage.csv", 2, "enemyMovementSpeedCoeff", "decimal point" },

        // Fewer than one data row.
        { Stage, "", "Table/table_stage.csv", 1, "", "no header line" },
        { Stage, TableTestKit.StageHeader + "\n", "Table/table_stage.csv", 2, "", "no data rows" },
        { Stage, TableTestKit.StageHeader + "\r\n\r\n   \r\n", "Table/table_stage.csv", 2, "", "no data rows" },
        { EnemyWeapon, "index,name", "Table/table_enemyWeapon.csv", 1, "", "no data rows" },
        // Too few rows for the endless stages to loop over.
        { Stage, TableTestKit.Stages(23), "Table/table_stage.csv", 1, "stageNo", "needs at least 24" },
        // More or fewer cells than the header: the values would shift.
        { Stage, TableTestKit.ShippedWithLine(Stage, 5, l => l[..l.LastIndexOf(',')]), "Table/table_stage.csv", 5, "progressRewardFillRate", "row ends after 19 of the header's 20" },
        { Stage, TableTestKit.ShippedWithLine(Stage, 5, l => l + ",7"), "Table/table_stage.csv", 5, "", "21 cells where the header has 20" },
        { Stage, TableTestKit.ShippedWithLine(Stage, 5, l => l.Replace(",0.04,", ",,0.04,")), "Table/table_stage.csv", 5, "", "21 cells" },
        // An empty key cell: the row would vanish and stage 4 with it.
        { Stage, StageCell("stageNo", ""), "Table/table_stage.csv", 5, "stageNo", "the cell is empty" },
        { Stage, StageCell("stageNo", " "), "Table/table_stage.csv", 5, "stageNo", "the cell is empty" },
        { Stage, StageCell("enemyHpValue", "\"\""), "Table/table_stage.csv", 5, "enemyHpValue", "the cell is empty" },
        { Sketch, TableTestKit.ShippedWithCell(Sketch, 3, "id", ""), "Table/table_sketchData.csv", 3, "id", "the cell is empty" },
        // A number with stray characters.
        { Stage, StageCell("enemyHpValue", "3\\0"), "Table/table_stage.csv", 5, "enemyHpValue", "stray characters in the number \"3\\0\"" },
        { Stage, StageCell("enemyHpValue", "3\0"), "Table/table_stage.csv", 5, "enemyHpValue", "control characters" },
        { Stage, StageCell("enemyHpValue", "3x"), "Table/table_stage.csv", 5, "enemyHpValue", "expected an integer, found the text \"3x\"" },
        { Stage, StageCell("enemyHpValue", "3 5"), "Table/table_stage.csv", 5, "enemyHpValue", "expected an integer" },
        { Stage, StageCell("enemyMovementSpeedCoeff", "0.0\\4"), "Table/table_stage.csv", 5, "enemyMovementSpeedCoeff", "stray characters" },
        { Stage, StageCell("enemyMovementSpeedCoeff", "1e39"), "Table/table_stage.csv", 5, "enemyMovementSpeedCoeff", "expected a number with a decimal point, found the text \"1e39\"" },
        { Upgrade, TableTestKit.ShippedWithCell(Upgrade, 2, "AtkPrice", "3\t0"), "Table/table_upgrade.csv", 2, "AtkPrice", "control characters" },
        // An enumeration id outside its enumeration.
        { Stage, StageCell("stageSkyId", "7"), "Table/table_stage.csv", 5, "stageSkyId", "7 is not an id of E_SKY_TYPE (the ids are 0 to 6)" },
        { Stage, StageCell("stageEnvironmentId", "7"), "Table/table_stage.csv", 5, "stageEnvironmentId", "not an id of E_ENVIRONMENT_TYPE" },
        { Stage, StageCell("enemyCharId", "7"), "Table/table_stage.csv", 5, "enemyCharId", "not an id of E_ENEMY_TYPE (the ids are 0 to 6)" },
        { Stage, StageCell("enemyCharId", "-1"), "Table/table_stage.csv", 5, "enemyCharId", "not an id of E_ENEMY_TYPE" },
        { Stage, StageCell("enemyWeaponType", "4"), "Table/table_stage.csv", 5, "enemyWeaponType", "not an id of E_WEAPON_BASE_TYPE (the ids are 0 to 3)" },
        { Stage, StageCell("enemyCharType", "3"), "Table/table_stage.csv", 5, "enemyCharType", "not an id of E_STAGE_TYPE" },
        { Stage, StageCell("enemyAI", "42"), "Table/table_stage.csv", 5, "enemyAI", "42 is not an enemy behaviour" },
        // 99 is the gift box's "no behaviour", and only a bonus stage has a gift box.
        { Stage, StageCell("enemyAI", "99"), "Table/table_stage.csv", 5, "enemyAI", "99 is not an enemy behaviour" },
        { Stage, StageCell("enemyAI", "98", line: 6), "Table/table_stage.csv", 6, "enemyAI", "98 is not an enemy behaviour" },
        { Skin, TableTestKit.ShippedWithCell(Skin, 3, "statType1", "3"), "Table/table_skinItem.csv", 3, "statType1", "not an id of E_SKIN_STAT_TYPE" },
        { Skin, TableTestKit.ShippedWithCell(Skin, 3, "index", "9"), "Table/table_skinItem.csv", 3, "index", "not an id of E_PLAYER_TYPE (the ids are 0 to 8)" },
        { Sketch, TableTestKit.ShippedWithCell(Sketch, 3, "index", "17"), "Table/table_sketchData.csv", 3, "index", "not an id of E_SKETCH_TYPE (the ids are 0 to 16)" },
        { Sketch, TableTestKit.ShippedWithCell(Sketch, 3, "index", "999"), "Table/table_sketchData.csv", 3, "index", "not an id of E_SKETCH_TYPE" },
        { Sketch, TableTestKit.ShippedWithCell(Sketch, 3, "effectId", "12"), "Table/table_sketchData.csv", 3, "effectId", "not an id of E_SKETCH_EFFECT_TYPE" },
        { Sketch, TableTestKit.ShippedWithCell(Sketch, 3, "type", "4"), "Table/table_sketchData.csv", 3, "type", "not an id of E_WEAPON_BASE_TYPE" },
        { Set, TableTestKit.ShippedWithCell(Set, 3, "weaponType", "-1"), "Table/table_accessorySet.csv", 3, "weaponType", "not an id of E_WEAPON_BASE_TYPE" },
        // A duplicate key.
        { Stage, TableTestKit.ShippedWithLine(Stage, 6, l => TableTestKit.Shipped(Stage).Split('\n')[4]), "Table/table_stage.csv", 6, "stageNo", "the key 4 appears twice" },
        { Stage, StageCell("stageId", "103"), "Table/table_stage.csv", 5, "stageId", "the key 103 appears twice" },
        { Sketch, TableTestKit.ShippedWithCell(Sketch, 3, "id", "101"), "Table/table_sketchData.csv", 3, "id", "the key 101 appears twice" },
        { SkinPrice, TableTestKit.ShippedWithCell(SkinPrice, 3, "tryNo", "0"), "Table/table_tabObtainInfo.csv", 3, "tryNo", "appears twice" },
        { EnemyWeapon, TableTestKit.ShippedWithCell(EnemyWeapon, 4, "index", "0"), "Table/table_enemyWeapon.csv", 4, "index", "appears twice" },
        { Skin, "index,index,tabId\n0,1,1\n", "Table/table_skinItem.csv", 1, "index", "column name appears twice" },
        // A negative price.
        { Upgrade, TableTestKit.ShippedWithCell(Upgrade, 2, "AtkPrice", "-5"), "Table/table_upgrade.csv", 2, "AtkPrice", "-5 is outside what the game can run with (0 to 100000000)" },
        { Upgrade, TableTestKit.ShippedWithCell(Upgrade, 4, "offCoinPrice", "-1"), "Table/table_upgrade.csv", 4, "offCoinPrice", "outside" },
        { SkinPrice, TableTestKit.ShippedWithCell(SkinPrice, 2, "obtainPrice", "-300"), "Table/table_tabObtainInfo.csv", 2, "obtainPrice", "-300 is outside" },
        { SkinPrice, TableTestKit.ShippedWithCell(SkinPrice, 2, "rvValue", "-60"), "Table/table_tabObtainInfo.csv", 2, "rvValue", "outside" },
        { Stage, StageCell("clearReward", "-25"), "Table/table_stage.csv", 5, "clearReward", "outside" },
        // Values outside what the game can run with.
        { Stage, StageCell("enemyMovementSpeedCoeff", "1e30"), "Table/table_stage.csv", 5, "enemyMovementSpeedCoeff", "1E+30 is outside what the game can run with (0 to 1)" },
        { Stage, StageCell("enemyMovementSpeedCoeff", "-0.04"), "Table/table_stage.csv", 5, "enemyMovementSpeedCoeff", "outside" },
        { Stage, StageCell("enemyAtkDruationTimeCoeff", "0.0"), "Table/table_stage.csv", 5, "enemyAtkDruationTimeCoeff", "outside" },
        { Stage, StageCell("enemyBaseAtkDelayValue", "1e9"), "Table/table_stage.csv", 5, "enemyBaseAtkDelayValue", "outside" },
        { Stage, StageCell("enemyHpValue", "0"), "Table/table_stage.csv", 5, "enemyHpValue", "0 is outside" },
        { Stage, StageCell("enemyHpValue", "2000000000"), "Table/table_stage.csv", 5, "enemyHpValue", "outside" },
        { Stage, StageCell("enemyBaseAtkValue", "-22"), "Table/table_stage.csv", 5, "enemyBaseAtkValue", "outside" },
        { Stage, StageCell("areaMaxStage", "1000000000"), "Table/table_stage.csv", 5, "areaMaxStage", "outside" },
        { Stage, StageCell("progressRewardFillRate", "1.5"), "Table/table_stage.csv", 5, "progressRewardFillRate", "outside" },
        { Upgrade, TableTestKit.ShippedWithCell(Upgrade, 2, "AtkValue", "0"), "Table/table_upgrade.csv", 2, "AtkValue", "outside" },
        { Upgrade, TableTestKit.ShippedWithCell(Upgrade, 2, "hpValue", "-100"), "Table/table_upgrade.csv", 2, "hpValue", "outside" },
        { Upgrade, TableTestKit.ShippedWithCell(Upgrade, 2, "AtkSpeedValue", "-100"), "Table/table_upgrade.csv", 2, "AtkSpeedValue", "outside" },
        { Skin, TableTestKit.ShippedWithCell(Skin, 3, "statValue1", "0.0"), "Table/table_skinItem.csv", 3, "statValue1", "outside" },
        { Skin, TableTestKit.ShippedWithCell(Skin, 3, "obtainRelatedValue", "-30"), "Table/table_skinItem.csv", 3, "obtainRelatedValue", "outside" },
        // Gaps in the numbering would be stages or levels without a row.
        { Stage, StageCell("stageNo", "40"), "Table/table_stage.csv", 5, "stageNo", "expected 4, found 40" },
        { Upgrade, TableTestKit.ShippedWithCell(Upgrade, 3, "levelNo", "7"), "Table/table_upgrade.csv", 3, "levelNo", "expected 1, found 7" },
        // What a stage names in another table is there.
        { Stage, StageCell("playerFirstSetId", "299"), "Table/table_stage.csv", 5, "playerFirstSetId", "set 299 is not in table_accessorySet.csv" },
        { Stage, StageCell("progressRewardObjectId", "150"), "Table/table_stage.csv", 5, "progressRewardObjectId", "sketch 150 is not in table_sketchData.csv" },
        { Stage, StageCell("enemyWeaponId", "50"), "Table/table_stage.csv", 5, "enemyWeaponId", "enemy weapon 50 is not in table_enemyWeapon.csv" },
        { Sketch, TableTestKit.ShippedWithCell(Sketch, 3, "id", "999"), "Table/table_sketchData.csv", 3, "id", "999 marks \"no sketch\"" },
        { Set, Sets + "201,0,0,2\n202,1,0,3\n", "Table/table_accessorySet.csv", 1, "minAppearingStage", "no set may appear from stage 1" },
    };

    [Theory]
    [MemberData(nameof(Defects))]
    public void ABrokenTableStopsTheLoadNamingFileLineAndColumn(string table, string text, string file, int line, string column, string reason)
    {
        // Only the table under test is replaced. A null text stands for a table that is not there,
        // which is why the dictionary's values are nullable.
        var e = TableTestKit.LoadFailure(new Dictionary<string, string?> { [table] = text });
        Assert.Equal(file, e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(column, e.Column);
        // The place is compared exactly but the reason only by a fragment, so the wording around
        // that fragment may change freely.
        Assert.Contains(reason, e.Reason);
        // The message is checked apart from the properties, because the place must also be
        // readable from the text alone.
        Assert.Contains(file, e.Message);
        // The message may quote the offending cell, and must still fit on one line.
        Assert.DoesNotContain('\n', e.Message);
        if (line > 0)
        {
            Assert.Contains($"line {line}", e.Message);
        }
        // Skipped for failures of a whole row or table, such as "21 cells where the header has
        // 20", where the expected column is empty.
        if (column.Length > 0)
        {
            Assert.Contains($"\"{column}\"", e.Message);
            // Some texts end their lines with "\r\n". Without the trim, the last column name would
            // keep the carriage return and not be found below.
            var header = (text ?? "").Split('\n')[0].TrimEnd('\r').Split(',');
            // The search runs from the end so that a doubled name counts at its second place:
            // "index,index,tabId" expects column 2. A name the header lacks gives -1 + 1 = 0, as
            // with the set table that has no weaponType.
            Assert.Equal(Array.LastIndexOf(header, column) + 1, e.ColumnNumber);
            // With number 0 the column is not in the header, so the message is only required to
            // give its name, as checked above.
            if (e.ColumnNumber > 0)
            {
                Assert.Contains($"column {e.ColumnNumber} \"{column}\"", e.Message);
            }
        }
    }

    /// <summary>
    /// The counterpart of the enemyAI and enemyWeaponId cases above: a normal stage with behaviour
    /// 99 or weapon 50 stops the load, while a bonus stage gets through with 99 and with the weapon
    /// id set here.
    /// </summary>
    [Fact]
    public void ABonusStageMayLeaveItsGiftBoxWithoutABehaviourOrAWeapon()
    {
        using var kit = TableTestKit.Load(new Dictionary<string, string?>
        {
            [Stage] = TableTestKit.ShippedWithCell(Stage, 6, "enemyWeaponId", "77"),
        });
        var bonus = kit.Data.GetStageData(5)!;
        // Checks the premise first: if stage 5 of the shipped table were no longer a bonus stage,
        // the two checks below would prove nothing about gift boxes.
        Assert.Equal(E_STAGE_TYPE.BONUS, bonus.stageType);
        // The test changes only the weapon cell, so this value has to come from the shipped row
        // itself.
        Assert.Equal(TableLimits.NoEnemyBehaviour, (int)bonus.enemyAIType);
        // The id is kept as written, neither refused nor replaced by a default.
        Assert.Equal(77, bonus.enemyWeaponId);
    }
}
