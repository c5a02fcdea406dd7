namespace Inkblade.Game.Tests.Data;

public class TableLoadErrorTests
{
    private const string Sets = "accSetPropId,index,weaponType,minAppearingStage\n";

    public static TheoryData<string, string, string, int, string, string> Defects => new()
    {
        // table, its text, expected file, line, column, words of the reason
        { DataManager.ACCESSORY_FILE_NAME, null!, "Table/table_accessorySet.csv", 0, "", "missing" },
        { DataManager.ACCESSORY_FILE_NAME, Sets + "201,0,0,1\n202,1,0\n", "Table/table_accessorySet.csv", 3, "minAppearingStage", "row ends" },
        { DataManager.ACCESSORY_FILE_NAME, "accSetPropId,index,minAppearingStage\n201,0,1\n", "Table/table_accessorySet.csv", 2, "weaponType", "no such column" },
        { DataManager.ACCESSORY_FILE_NAME, Sets + "201,0,0,1\r\n\r\n202,0,1,4\r\n", "Table/table_accessorySet.csv", 4, "index", "appears twice" },
        { DataManager.ACCESSORY_FILE_NAME, Sets + "201,0,0,1\n201,1,1,4\n", "Table/table_accessorySet.csv", 3, "accSetPropId", "appears twice" },
        { DataManager.ACCESSORY_FILE_NAME, Sets + "201,0,0,first\n", "Table/table_accessorySet.csv", 2, "minAppearingStage", "expected an integer, found the text \"first\"" },
        { DataManager.ENEMY_WEAPON_FILE_NAME, "index,name\n0,Mallet\n1,42\n", "Table/table_enemyWeapon.csv", 3, "name", "expected a text, found the integer 42" },
        { DataManager.SKIN_FILE_NAME, "index,itemId,tabId,obtainMethod,obtainRelatedValue,statType1,statValue1,statType2,statValue2,description\n0,5000,1,0,10,0,1,0,1.0,basic\n",
            "Table/table_skinItem.csv", 2, "statValue1", "decimal point, found the integer 1" },
        { DataManager.UPGRADE_FILE_NAME, "levelNo,AtkPrice,AtkValue,AtkSpeedPrice,AtkSpeedValue,hpPrice,hpValue,offCoinPrice,offCoinValue,offCoinLimit\n0,1,1,1,1,1,1,1,1,1\n0,1,1,1,1,1,1,1,1,1\n",
            "Table/table_upgrade.csv", 3, "levelNo", "appears twice" },
        { DataManager.STAGE_FILE_NAME, TableTestKit.Stages(3).Replace("3,5003,", "2,5003,"), "Table/table_stage.csv", 4, "stageNo", "appears twice" },
        { DataManager.STAGE_FILE_NAME, TableTestKit.Stages(3).Replace(",0.05,", ",5,"), "Table/table_stage.csv", 2, "enemyMovementSpeedCoeff", "decimal point" },
    };

    [Theory]
    [MemberData(nameof(Defects))]
    public void ABrokenTableStopsTheLoadNamingFileLineAndColumn(string table, string text, string file, int line, string column, string reason)
    {
        var e = TableTestKit.LoadFailure(new Dictionary<string, string?> { [table] = text });
        Assert.Equal(file, e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(column, e.Column);
        Assert.Contains(reason, e.Reason);
        Assert.Contains(file, e.Message);
        if (line > 0)
        {
            Assert.Contains($"line {line}", e.Message);
            Assert.Contains($"\"{column}\"", e.Message);
        }
    }
}
