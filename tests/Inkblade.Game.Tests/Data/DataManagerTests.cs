/*
 * Exercises DataManager after loading: keyed lookups, upgrade columns, folded stage ids, endless
 * stages built from two table rows, random accessory sets and the list of skins not yet owned.
 * TableTestKit.Load prepares it and accepts replacement table texts, a fake profile and a seed.
 * Tests that need exact rows pass a generated table, and the rest read the shipped ones. Each test
 * disposes the kit it loads.
 */
namespace Inkblade.Game.Tests.Data;

public class DataManagerTests
{
    /// <summary>
    /// Names the stage table alone, so a test can swap in its own stages without supplying the
    /// other tables.
    /// </summary>
    private static Dictionary<string, string?> StageTable(string text) => new() { [DataManager.STAGE_FILE_NAME] = text };

    [Fact]
    public void MissingKeysGiveNullZeroOrEmpty()
    {
        using var kit = TableTestKit.Load();
        var d = kit.Data;
        Assert.Null(d.GetSkinData(-1));
        Assert.Null(d.GetSkinObtainData(999));
        Assert.Equal("", d.GetEnemyName(999));
        Assert.Null(d.GetAccessoryData(0));
        Assert.Null(d.GetAccessoryDataByIndex(999));
        Assert.Null(d.GetSummonWeaponData(E_SKETCH_TYPE.NONE));
        Assert.Equal(0, d.GetSummonWeaponId(E_SKETCH_TYPE.MAX));
        Assert.Null(d.GetSummonWeaponDataByIndex(0));
        // Integer lookups answer 0 for a missing key. Zero is also the number of a real sketch
        // type, so the row lookup above, which gives null, is the one that tells the two apart.
        Assert.Equal(0, d.GetSummonWeaponSktechType(0));
        Assert.Null(d.GetStageData(0));
        // Stage numbers start at 1 and MAX_STAGE is itself valid, so 0 and MAX_STAGE + 1 are the
        // nearest misses on either side.
        Assert.Null(d.GetStageData(d.MAX_STAGE + 1));
        Assert.Null(d.GetStageDataById(100));
        Assert.Equal(0, d.GetAttackValue(-1));
        Assert.Equal(0, d.GetSpeedAmount(1000));
        Assert.Equal(0, d.GetHP(1000));
        Assert.Null(d.GetOffCoinData(1000));
    }

    /// <summary>
    /// Covers a level past the end, a negative level, and two types that have no price column; each
    /// gives 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData(E_UPGRADE_TYPE.ATTACK, 1000)]
    [InlineData(E_UPGRADE_TYPE.SPEED, -1)]
    [InlineData(E_UPGRADE_TYPE.MAX, 0)]
    [InlineData((E_UPGRADE_TYPE)(-1), 0)]
    public void UpgradePriceIsZeroBeyondTheTableAndForOtherTypes(E_UPGRADE_TYPE type, int level)
    {
        using var kit = TableTestKit.Load();
        Assert.Equal(0, kit.Data.GetUpgradePrice(type, level));
    }

    [Fact]
    public void EachUpgradeRowFeedsFourMaps()
    {
        // The first row holds a different number in each column, so a loader that swapped two
        // columns could not pass.
        const string upgrades = "levelNo,AtkPrice,AtkValue,AtkSpeedPrice,AtkSpeedValue,hpPrice,hpValue,offCoinPrice,offCoinValue,offCoinLimit\n" +
                                "0,11,12,13,14,15,16,17,18,19\n1,0,22,0,24,0,26,0,28,29\n";
        using var kit = TableTestKit.Load(new Dictionary<string, string?> { [DataManager.UPGRADE_FILE_NAME] = upgrades });
        var d = kit.Data;
        Assert.Equal(new[] { 11, 13, 15, 17 }, new[] { E_UPGRADE_TYPE.ATTACK, E_UPGRADE_TYPE.SPEED, E_UPGRADE_TYPE.HP, E_UPGRADE_TYPE.OFF_COIN }
            .Select(t => d.GetUpgradePrice(t, 0)));
        Assert.Equal((12, 14, 16), (d.GetAttackValue(0), d.GetSpeedAmount(0), d.GetHP(0)));
        Assert.Equal((22, 24, 26), (d.GetAttackValue(1), d.GetSpeedAmount(1), d.GetHP(1)));
        var off = d.GetOffCoinData(1)!;
        Assert.Equal((1, 0, 28, 29), (off.level, off.price, off.value, off.limit));
        Assert.Equal(2, d.UpgradeLevelCount);
    }

    /// <summary>
    /// The cases fit a period of 1400: 1501 and 2901 = 1501 + 1400 both reach id 201, and 2900
    /// reaches 200. The id 1500 still finds its own row, which pins where folding begins.
    /// </summary>
    [Theory]
    [InlineData(1500, 1)]
    [InlineData(1501, 2)]
    [InlineData(2901, 2)]
    [InlineData(2900, 3)]
    [InlineData(201, 2)]
    public void StageIdsFromMaxIdFoldBackIntoTheTable(int askedId, int row)
    {
        // The three ids sit on rows out of order, so a row number cannot pass for an id; the other
        // rows get 5000 + i, out of reach of the asked ids.
        var ids = new Dictionary<int, int> { [1] = 1500, [2] = 201, [3] = 200 };
        using var kit = TableTestKit.Load(StageTable(TableTestKit.Stages(30, id: i => ids.GetValueOrDefault(i, 5000 + i))));
        Assert.Equal(row, kit.Data.GetStageDataById(askedId)?.no);
    }

    [Fact]
    public void TheShippedTableFoldsTheLastAreaOntoTheSecond()
    {
        using var kit = TableTestKit.Load();
        Assert.Same(kit.Data.GetStageDataById(201), kit.Data.GetStageDataById(1501));
        Assert.Equal(201, kit.Data.GetStageDataById(1501)!.id);
    }

    /// <summary>
    /// With 60 rows, the look runs through rows 24 to 60, a period of 37, and the strength through
    /// rows 50 to 60, a period of 11. Stage 98 is 37 past 61: the look is back at row 24, and 37 %
    /// 11 = 4 gives strength row 54.
    /// </summary>
    [Theory]
    [InlineData(61, 24, 50)]
    [InlineData(71, 34, 60)]
    [InlineData(72, 35, 50)]
    [InlineData(98, 24, 54)]
    [InlineData(82, 45, 60)]
    public void EndlessStagesTakeTheLookAndTheStrengthFromTwoLoops(int stage, int lookRow, int statsRow)
    {
        var profile = new FakeProfile { AttackSpeed = 1.25f };
        using var kit = TableTestKit.Load(StageTable(TableTestKit.Stages(60)), profile: profile);
        var d = kit.Data;
        var s = d.GetInfiniteStageData(stage);
        var look = d.GetStageData(lookRow)!;
        var stats = d.GetStageData(statsRow)!;
        Assert.Equal(stage, s.no);
        Assert.Equal(look.id, s.id);
        Assert.Equal((look.skyType, look.environment, look.enemyId, look.enemyAIType), (s.skyType, s.environment, s.enemyId, s.enemyAIType));
        Assert.Equal((look.enemyWeaponBaseType, look.enemyWeaponId, look.propFirstId), (s.enemyWeaponBaseType, s.enemyWeaponId, s.propFirstId));
        Assert.Equal((stats.enemyHp, stats.enemyAttack, stats.clearCoin), (s.enemyHp, s.enemyAttack, s.clearCoin));
        // The delay is the strength row's value divided by the profile's attack speed, so 1.25
        // shortens the enemy's pause to four fifths.
        Assert.Equal(stats.enemyAttackAfterDelay / 1.25f, s.enemyAttackAfterDelay);
        // Each call builds a new object, so changing the returned stage alters neither the table
        // row nor a later result.
        Assert.NotSame(look, s);
        Assert.NotSame(s, d.GetInfiniteStageData(stage));
    }

    [Fact]
    public void AnEndlessBonusStageKeepsItsOwnPerHitCoins()
    {
        using var kit = TableTestKit.Load(StageTable(TableTestKit.Stages(60, stageType: i => i == 24 ? 2 : 0)));
        // Stage 61 takes its look from row 24, here a bonus row, and then its hit points and coins
        // come from that row too: 1024 and 3024. Strength row 50 would have given 1050 hit points.
        var s = kit.Data.GetInfiniteStageData(61);
        Assert.Equal(E_STAGE_TYPE.BONUS, s.stageType);
        Assert.Equal(3024, s.clearCoin);
        Assert.Equal(1024, s.enemyHp);
        Assert.Equal(E_STAGE_TYPE.NORMAL, kit.Data.GetInfiniteStageData(62).stageType);
        // Stage 62 looks like ordinary row 25, so the strength loop applies again and row 51
        // supplies 1051.
        Assert.Equal(1051, kit.Data.GetInfiniteStageData(62).enemyHp);
    }

    [Fact]
    public void OnlyStagesBeforeTheLastRowThatNameASketchAdvanceOne()
    {
        using var kit = TableTestKit.Load(StageTable(TableTestKit.Stages(30, sketch: i => i % 2 == 0 ? 104 : 999)));
        var d = kit.Data;
        Assert.True(d.IsGetSketchRewaed(2));
        Assert.False(d.IsGetSketchRewaed(3));
        Assert.True(d.IsGetSketchRewaed(28));
        // Row 30 names a sketch but is the last row, so it does not count; row 28 does. Row 3
        // fails because 999 means no sketch.
        Assert.False(d.IsGetSketchRewaed(30));
        Assert.False(d.IsGetSketchRewaed(0));
    }

    [Fact]
    public void RandomSetsComeOnlyFromThoseAllowedAndEachAllowedOneComes()
    {
        using var kit = TableTestKit.Load(seed: 7);
        var d = kit.Data;
        foreach (var stage in new[] { 1, 3, 7, 12, 19, 500 })
        {
            // The bound is inclusive: a set may appear on the very stage it names.
            var allowed = d.AccessoryRows.Where(a => stage >= a.minAppearingStage).ToHashSet();
            var seen = new HashSet<AccessoryData>();
            // Enough draws for each allowed set to turn up; the fixed seed makes the outcome the
            // same on every run.
            for (var i = 0; i < 400; i++)
            {
                var set = d.GetCurrentAccessoryData(stage);
                Assert.Contains(set!, allowed);
                seen.Add(set!);
            }
            // Equality checks both directions: nothing forbidden was drawn, and nothing allowed
            // was left out.
            Assert.Equal(allowed, seen);
        }
        // Before stage 1 no set qualifies, and the pick is null instead of an exception.
        Assert.Null(d.GetCurrentAccessoryData(0));
    }

    [Fact]
    public void RandomSetsRepeatForTheSameSeed()
    {
        static List<int> Draw()
        {
            // Each run loads a fresh kit so that the generator starts over from 42. The ids are
            // compared, since two kits hold different row objects.
            using var kit = TableTestKit.Load(seed: 42);
            return Enumerable.Range(0, 50).Select(_ => kit.Data.GetCurrentAccessoryData(100)!.propId).ToList();
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void NotOwnedSkinsComeInTableOrder()
    {
        var profile = new FakeProfile();
        profile.Skins.UnionWith(new[] { 0, 3, 8 });
        using var kit = TableTestKit.Load(profile: profile);
        var list = kit.Data.GetNotHaveSkinData();
        Assert.Equal(new[] { 1, 2, 4, 5, 6, 7 }, list.Select(s => s.id));
        // The list is built anew per call, so a caller may change it, and skins gained later show
        // up in the next call.
        Assert.NotSame(list, kit.Data.GetNotHaveSkinData());
        profile.Skins.UnionWith(Enumerable.Range(0, 9));
        Assert.Empty(kit.Data.GetNotHaveSkinData());
    }

    [Fact]
    public void LookupsReturnTheStoredRowsByEveryKey()
    {
        using var kit = TableTestKit.Load();
        var d = kit.Data;
        var set = d.GetAccessoryData(204)!;
        // The second key must reach the very same object, not an equal copy. The sketch and stage
        // lookups below keep the same rule.
        Assert.Same(set, d.GetAccessoryDataByIndex(set.index));
        var sketch = d.GetSummonWeaponData(E_SKETCH_TYPE.ROSE)!;
        Assert.Same(sketch, d.GetSummonWeaponDataByIndex(sketch.id));
        Assert.Equal(sketch.id, d.GetSummonWeaponId(E_SKETCH_TYPE.ROSE));
        Assert.Equal((int)E_SKETCH_TYPE.ROSE, d.GetSummonWeaponSktechType(sketch.id));
        var stage = d.GetStageData(24)!;
        Assert.Same(stage, d.GetStageDataById(stage.id));
        Assert.Equal("Frying Pan", d.GetEnemyName(1));
        Assert.Equal(300, d.GetSkinObtainData(0)!.price);
    }

    [Fact]
    public void LoadingAgainReplacesTheRows()
    {
        using var kit = TableTestKit.Load();
        var first = kit.Data.GetStageData(1);
        var count = kit.Data.MAX_STAGE;
        kit.Data.Init();
        // An unchanged count shows that loading again clears the old rows instead of appending;
        // the check after it shows that the rows really were rebuilt.
        Assert.Equal(count, kit.Data.MAX_STAGE);
        Assert.NotSame(first, kit.Data.GetStageData(1));
    }
}
