/*
 * Validates the shipped table contents instead of the loader, so a balance edit that breaks a rule
 * of the game fails here. Each test loads the tables through TableTestKit and walks the rows that
 * DataManager exposes, often following a key from one table into another: stage to accessory set
 * to prop layout, or stage to reward sketch. The unlock constants in Const and the hand-written
 * LayoutStones map supply what the tables do not hold. Most tests read the stages through the
 * Stages helper, in order of stage number.
 */
namespace Inkblade.Game.Tests.Data;

/// <summary>The shipped balance tables hold together as a game: stages, unlocks, bonus stages, sketches, shop and upgrades.</summary>
public class ShippedTableTests
{
    /// <summary>
    /// The tables store only a layout number, so the stones are named here and tied to it through
    /// LayoutStones; a new layout needs an entry there.
    /// </summary>
    private enum Stone { Fire, Thunder, Frost }

    // The prop layouts the scene builds for each layout number of the weapon-base sets.
    private static readonly Dictionary<int, Stone[]> LayoutStones = new()
    {
        [0] = Array.Empty<Stone>(),
        [1] = new[] { Stone.Fire },
        [2] = new[] { Stone.Fire, Stone.Fire },
        [3] = new[] { Stone.Fire, Stone.Fire },
        [4] = new[] { Stone.Fire, Stone.Thunder, Stone.Fire },
        [5] = new[] { Stone.Thunder, Stone.Thunder, Stone.Fire },
        [6] = new[] { Stone.Frost, Stone.Thunder, Stone.Fire },
        [7] = new[] { Stone.Frost, Stone.Fire, Stone.Thunder },
    };

    // First stage at which the player may meet each weapon base and stone: the stage after its unlock notice.
    private static int FirstStage(E_WEAPON_BASE_TYPE b) => b switch
    {
        E_WEAPON_BASE_TYPE.HAMMER => 1,
        E_WEAPON_BASE_TYPE.SWORD => Const.BASE_SWORD_STAGE + 1,
        E_WEAPON_BASE_TYPE.SPEAR => Const.BASE_SPEAR_STAGE + 1,
        _ => int.MaxValue,
    };

    /// <summary>
    /// The last arm stands for Frost; a new stone would silently take the ice notice unless it gets
    /// an arm of its own.
    /// </summary>
    private static int FirstStage(Stone s) => s switch
    {
        Stone.Fire => Const.PROP_FIRE_STAGE + 1,
        Stone.Thunder => Const.PROP_LIGHTING_STAGE + 1,
        _ => Const.PROP_ICE_STAGE + 1,
    };

    public static TheoryData<string> Cultures => new() { "", "de-DE", "tr-TR" };

    /// <summary>
    /// The culture holds only while the tables load and is released on return, so what is tested is
    /// the parsing and not the later assertions. The caller owns the kit and must dispose it.
    /// </summary>
    private static TableTestKit LoadIn(string culture)
    {
        using var _ = new CultureScope(culture);
        return TableTestKit.Load();
    }

    /// <summary>
    /// The null-forgiving mark checks nothing: a gap in the numbering would put a null in this
    /// list, which the area test looks for.
    /// </summary>
    private static List<StageData> Stages(DataManager d) => Enumerable.Range(1, d.MAX_STAGE).Select(i => d.GetStageData(i)!).ToList();

    [Theory]
    [MemberData(nameof(Cultures))]
    public void TablesLoadTheSameInEveryCulture(string culture)
    {
        using var kit = LoadIn(culture);
        using var reference = LoadIn("");
        var d = kit.Data;
        Assert.Equal(reference.Data.MAX_STAGE, d.MAX_STAGE);
        for (var i = 1; i <= d.MAX_STAGE; i++)
        {
            var (a, b) = (d.GetStageData(i)!, reference.Data.GetStageData(i)!);
            // These columns hold decimals, where a culture with a decimal comma could turn 0.04
            // into another number or into text.
            Assert.Equal((b.enemyMoveSpeed, b.enemyAttackSpeed, b.enemyAttackAfterDelay, b.addSketchReward),
                (a.enemyMoveSpeed, a.enemyAttackSpeed, a.enemyAttackAfterDelay, a.addSketchReward));
        }
        // Fixed values back up the comparison, since two loads could agree and both be wrong.
        Assert.Equal(0.04f, d.GetStageData(1)!.enemyMoveSpeed);
        Assert.Equal(1.2f, d.GetSkinData(8)!.statValue1);
        Assert.Equal("firefighter", d.GetSkinData(8)!.dsc);
    }

    [Fact]
    public void StagesFormFourteenAreasThatTheProgressBarAndTheLoopCanWalk()
    {
        using var kit = TableTestKit.Load();
        var d = kit.Data;
        var stages = Stages(d);
        Assert.All(stages, Assert.NotNull);
        Assert.Equal(Enumerable.Range(1, d.MAX_STAGE), stages.Select(s => s.no));
        // The endless look loop starts at LOOP_LOOK_FIRST_ROW, and the strength loop covers the
        // last STAGE_LOOP rows; this keeps the table long enough for both.
        Assert.True(d.MAX_STAGE >= DataManager.LOOP_LOOK_FIRST_ROW + Const.STAGE_LOOP);

        // A stage id is area · 100 + position, so 1403 is the third stage of area 14.
        var areas = stages.GroupBy(s => s.id / 100).ToList();
        // Groups come in order of first appearance, so this also proves that the areas follow one
        // another in the table.
        Assert.Equal(Enumerable.Range(1, 14), areas.Select(a => a.Key));
        foreach (var area in areas)
        {
            var rows = area.ToList();
            Assert.InRange(rows.Count, 1, 15);
            Assert.Equal(Enumerable.Range(1, rows.Count).Select(p => area.Key * 100 + p), rows.Select(r => r.id));
            Assert.All(rows, r => Assert.Equal(rows.Count, r.areaMaxStage));
            // Stage numbers are already known to be distinct, so a span equal to the count means
            // that the area is one unbroken block.
            Assert.Equal(rows.Min(r => r.no) + rows.Count - 1, rows.Max(r => r.no));
            // The boss closes its area, and the next check makes it the only one there.
            Assert.Equal(E_STAGE_TYPE.BOSS, rows[^1].stageType);
            Assert.Single(rows, r => r.stageType == E_STAGE_TYPE.BOSS);
            Assert.Contains(rows, r => r.stageType == E_STAGE_TYPE.BONUS);
            var a = area.Key * 100;
            var first = d.GetStageDataById(a + 1);
            Assert.NotNull(first);
            // This is the first stage of the following area. For area 14 that is id 1501, which
            // has no row and resolves only because ids past the table fold back to 201.
            Assert.NotNull(d.GetStageDataById(a + 101));
            // The bar shows the area by its first stage's scenery.
            Assert.Equal(E_STAGE_TYPE.NORMAL, first!.stageType);
            Assert.InRange((int)first.environment, (int)E_ENVIRONMENT_TYPE.DEST, (int)E_ENVIRONMENT_TYPE.MAX - 1);
        }
        // The endless look must begin on the first stage of an area, or the loop would open
        // partway through one.
        Assert.Equal(1, d.GetStageData(DataManager.LOOP_LOOK_FIRST_ROW)!.id % 100);
        Assert.All(stages.Where(s => s.stageType == E_STAGE_TYPE.BOSS), s => Assert.Equal(E_ENVIRONMENT_TYPE.BOSS, s.environment));
        Assert.All(stages.Where(s => s.stageType == E_STAGE_TYPE.BONUS), s => Assert.Equal(E_ENVIRONMENT_TYPE.BONUS, s.environment));
        Assert.All(stages, s => Assert.InRange((int)s.skyType, 0, (int)E_SKY_TYPE.BLUE));
    }

    [Fact]
    public void FirstTrySetsAndRandomSetsFollowTheUnlockNotices()
    {
        using var kit = TableTestKit.Load();
        var d = kit.Data;
        Assert.Equal(8, d.AccessoryRows.Count);
        // Sets and layouts match one to one, which makes the LayoutStones lookups by set index
        // below certain to find an entry.
        Assert.Equal(LayoutStones.Keys.Order(), d.AccessoryRows.Select(a => a.index).Order());
        // Without a set open from stage 1, the random pick there would have nothing to choose from
        // and return null.
        Assert.Contains(d.AccessoryRows, a => a.minAppearingStage <= 1);
        foreach (var set in d.AccessoryRows)
        {
            // A base without an unlock notice, such as WAND, has int.MaxValue as its first stage,
            // so a set using it fails here.
            Assert.True(set.minAppearingStage >= FirstStage(set.baseWeaponType), $"set {set.propId} appears before its base is announced");
            Assert.All(LayoutStones[set.index], s => Assert.True(set.minAppearingStage >= FirstStage(s), $"set {set.propId} appears before its {s} stone"));
        }

        foreach (var stage in Stages(d))
        {
            var set = d.GetAccessoryData(stage.propFirstId);
            Assert.NotNull(set);
            // The stage row repeats the base of its first-try set in a column of its own; the two
            // must be edited together.
            Assert.Equal(set!.baseWeaponType, stage.weaponBaseFirstType);
            // Repeats the unlock rule for the stage's fixed first set, which the set's own
            // minAppearingStage does not guard.
            Assert.True(stage.no >= FirstStage(set.baseWeaponType), $"stage {stage.no} shows {set.baseWeaponType} too early");
            Assert.All(LayoutStones[set.index], s => Assert.True(stage.no >= FirstStage(s), $"stage {stage.no} shows the {s} stone too early"));
        }

        // Follows the stage's first-try set to its layout. These helpers assume that both rows
        // exist, which the loop above has just checked.
        Stone[] StonesOn(int stage) => LayoutStones[d.GetAccessoryData(d.GetStageData(stage)!.propFirstId)!.index];
        E_WEAPON_BASE_TYPE BaseOn(int stage) => d.GetAccessoryData(d.GetStageData(stage)!.propFirstId)!.baseWeaponType;
        // The first two stages show a bare weapon, and the first three keep to the hammer, before
        // any stone or other base comes in.
        Assert.Empty(StonesOn(1));
        Assert.Empty(StonesOn(2));
        Assert.Equal(new[] { E_WEAPON_BASE_TYPE.HAMMER, E_WEAPON_BASE_TYPE.HAMMER, E_WEAPON_BASE_TYPE.HAMMER }, new[] { BaseOn(1), BaseOn(2), BaseOn(3) });
        // Each unlock is shown on the stage right after its notice.
        Assert.Contains(Stone.Fire, StonesOn(Const.PROP_FIRE_STAGE + 1));
        Assert.Equal(E_WEAPON_BASE_TYPE.SWORD, BaseOn(Const.BASE_SWORD_STAGE + 1));
        Assert.Equal(E_WEAPON_BASE_TYPE.SPEAR, BaseOn(Const.BASE_SPEAR_STAGE + 1));
        Assert.Contains(Stone.Thunder, StonesOn(Const.PROP_LIGHTING_STAGE + 1));
        Assert.Contains(Stone.Frost, StonesOn(Const.PROP_ICE_STAGE + 1));
    }

    [Fact]
    public void BonusStagesFaceAGiftBoxThatPaysPerHitAndNeverAttacks()
    {
        using var kit = TableTestKit.Load();
        var stages = Stages(kit.Data);
        var bonus = stages.Where(s => s.stageType == E_STAGE_TYPE.BONUS).ToList();
        // There are 14 areas and each must contain a bonus stage, so 14 in total means exactly one
        // per area.
        Assert.Equal(14, bonus.Count);
        foreach (var s in bonus)
        {
            Assert.Equal(E_ENEMY_TYPE.BONUS, s.enemyId);
            // A bonus row carries a behaviour number outside the enum, so no real enemy behaviour
            // matches it; together with zero attack this keeps the box passive.
            Assert.False(Enum.IsDefined(s.enemyAIType), $"bonus stage {s.no} has a real behaviour");
            Assert.Equal(0, s.enemyAttack);
            // Every hit counts one, so the box outlasts the 30 seconds.
            Assert.True(s.enemyHp > 100);
            // The amount is paid per hit and not once per stage, hence the low ceiling: 100 hits
            // at 20 already make 2000 coins.
            Assert.InRange(s.clearCoin, 1, 20);
            // The weapon id has no row in the enemy weapon table, so the name comes back empty;
            // ordinary stages below must have one.
            Assert.Equal("", kit.Data.GetEnemyName(s.enemyWeaponId));
        }
        foreach (var s in stages.Where(s => s.stageType != E_STAGE_TYPE.BONUS))
        {
            Assert.NotEqual(E_ENEMY_TYPE.BONUS, s.enemyId);
            Assert.InRange((int)s.enemyId, 0, (int)E_ENEMY_TYPE.BONUS - 1);
            // LIMIT_BACK is a defined member but may not be chosen in a stage row, so testing for
            // a defined value alone would let it through.
            Assert.True(Enum.IsDefined(s.enemyAIType) && s.enemyAIType != E_ENEMY_ACTION_TYPE.LIMIT_BACK, $"stage {s.no}");
            Assert.NotEqual("", kit.Data.GetEnemyName(s.enemyWeaponId));
            Assert.InRange((int)s.enemyWeaponBaseType, 0, (int)E_WEAPON_BASE_TYPE.WAND);
        }
        // The endless loop takes its strength from the last rows; none of them may be a gift box.
        Assert.All(stages.TakeLast(Const.STAGE_LOOP), s => Assert.NotEqual(E_STAGE_TYPE.BONUS, s.stageType));
    }

    [Fact]
    public void EverySketchNotOwnedAtTheStartCanBeCompletedInTheTable()
    {
        using var kit = TableTestKit.Load();
        var d = kit.Data;
        var stages = Stages(d);
        // These two need no stages of their own; they are left out of the expected rewards below.
        var owned = new[] { (int)E_SKETCH_TYPE.GUITAR, (int)E_SKETCH_TYPE.MAGNET };
        var runs = new List<List<StageData>>();
        foreach (var s in stages.Where(s => s.rewardSketchId != Const.MAX_REWARD_INDEX))
        {
            // A run is an unbroken stretch of stages filling one sketch. A change of sketch or a
            // gap in the stage numbers opens a new one, so a sketch on stages 4, 5 and 7 would
            // make two runs and fail the uniqueness check below.
            if (runs.Count == 0 || runs[^1][^1].rewardSketchId != s.rewardSketchId || runs[^1][^1].no != s.no - 1)
            {
                runs.Add(new List<StageData>());
            }
            runs[^1].Add(s);
        }
        // Stage rows name a sketch by its row id, which is translated to the sketch type before
        // comparing with the enum range.
        var rewarded = runs.Select(r => d.GetSummonWeaponSktechType(r[0].rewardSketchId)).ToList();
        var expected = Enumerable.Range(0, (int)E_SKETCH_TYPE.MAX).Except(owned);
        // Each sketch not owned at the start must be earned by exactly one run: a missing,
        // repeated or already owned one breaks the match.
        Assert.Equal(expected.Order(), rewarded.Order());
        Assert.Equal(rewarded.Count, rewarded.Distinct().Count());
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            Assert.NotNull(d.GetSummonWeaponDataByIndex(run[0].rewardSketchId));
            for (var k = 1; k < run.Count; k++)
            {
                // The fill is a running total and not an increment, so it must climb strictly, for
                // example 0.3, 0.6, 1.0.
                Assert.True(run[k].addSketchReward > run[k - 1].addSketchReward, $"stage {run[k].no} does not raise the fill");
            }
            Assert.True(run[0].addSketchReward > 0f);
            // Completion is compared exactly: 0.99 would leave the sketch unfinished for good,
            // since no later run returns to it.
            Assert.Equal(1.0f, run[^1].addSketchReward);
            // The last table row never awards a sketch, so a run ending there would fill up
            // without being won.
            Assert.True(d.IsGetSketchRewaed(run[^1].no), $"the sketch of stage {run[^1].no} cannot be won there");
            if (i > 0)
            {
                // The previous run ended at 1.0, so this one starts lower; as it must also end at
                // 1.0, it spans at least two stages.
                Assert.True(run[0].addSketchReward < runs[i - 1][^1].addSketchReward);
            }
        }
    }

    [Fact]
    public void SketchAndEnemyWeaponRowsAreComplete()
    {
        using var kit = TableTestKit.Load();
        var d = kit.Data;
        var sketches = d.SummonWeaponRows.ToList();
        // One row per sketch type, in enum order with no gaps.
        Assert.Equal(Enumerable.Range(0, (int)E_SKETCH_TYPE.MAX), sketches.Select(s => s.sketchType));
        Assert.All(sketches, s =>
        {
            Assert.Contains(s.baseType, new[] { E_WEAPON_BASE_TYPE.HAMMER, E_WEAPON_BASE_TYPE.SWORD, E_WEAPON_BASE_TYPE.SPEAR });
            Assert.Matches("^[A-Z][a-z]+$", s.name);
            Assert.InRange((int)s.effectType, 0, (int)E_SKETCH_EFFECT_TYPE.MAX - 1);
            Assert.InRange(s.soundId, 0, 5);
            // Two ids are reserved: 999 in a stage row means no reward, and 0 is what
            // GetSummonWeaponId answers for a missing sketch.
            Assert.NotEqual(Const.MAX_REWARD_INDEX, s.id);
            Assert.NotEqual(0, s.id);
        });
        var weapons = d.EnemyWeaponRows.ToList();
        // Weapon ids run from 0 without gaps, so the id always equals the row's position.
        Assert.Equal(Enumerable.Range(0, weapons.Count), weapons.Select(w => w.id));
        Assert.All(weapons, w => Assert.Matches("^[A-Z][A-Za-z]*( [A-Z][A-Za-z]*)*$", w.name));
    }

    [Fact]
    public void SkinsAndTheirPricesCoverTheWholeShop()
    {
        using var kit = TableTestKit.Load();
        var d = kit.Data;
        Assert.Equal(new[] { "basic", "chips", "boy", "barista", "worker", "doctor", "suit", "police", "firefighter" }, d.SkinRows.Select(s => s.dsc));
        // Skin ids are the E_PLAYER_TYPE numbers, so adding a skin means extending the enum and
        // the table together.
        Assert.Equal(Enumerable.Range(0, (int)E_PLAYER_TYPE.MAX), d.SkinRows.Select(s => s.id));
        Assert.All(d.SkinRows, s =>
        {
            Assert.True(s.relatedValue > 0);
            Assert.True(Enum.IsDefined(s.statType1) && Enum.IsDefined(s.statType2));
            Assert.InRange(s.statValue1, 1.0f, 1.3f);
            Assert.InRange(s.statValue2, 1.0f, 1.3f);
        });
        // The first skin may have the BASIC stat, but a skin that has to be obtained must offer a
        // real one.
        Assert.All(d.SkinRows.Skip(1), s => Assert.NotEqual(E_SKIN_STAT_TYPE.BASIC, s.statType1));
        Assert.Equal(d.SkinRows.Select(s => s.itemId).Distinct().Count(), d.SkinRows.Count);

        // One price for every purchase while a skin remains (the first skin is owned from the start).
        var prices = Enumerable.Range(0, d.SkinRows.Count - 1).Select(d.GetSkinObtainData).ToList();
        // Nine skins with the first already owned leave eight purchases, so the indexes 0 to 7
        // must each have a price row.
        Assert.All(prices, Assert.NotNull);
        // Watching an ad brings some coins, but less than the full price of the purchase.
        Assert.All(prices, p => Assert.True(p!.adsCoin > 0 && p.adsCoin < p.price));
        Assert.Equal(prices.Select(p => p!.price).Order(), prices.Select(p => p!.price));
        // Together with the sorted check above, distinct prices mean that each purchase costs
        // strictly more than the one before.
        Assert.Equal(prices.Count, prices.Select(p => p!.price).Distinct().Count());
    }

    [Fact]
    public void UpgradesRiseLevelByLevelUpToAFreeMaximum()
    {
        using var kit = TableTestKit.Load();
        var d = kit.Data;
        // Levels count from 0, so the highest is one less than the number of rows.
        var last = d.UpgradeLevelCount - 1;
        Assert.True(last >= 10);
        foreach (var type in new[] { E_UPGRADE_TYPE.ATTACK, E_UPGRADE_TYPE.SPEED, E_UPGRADE_TYPE.HP, E_UPGRADE_TYPE.OFF_COIN })
        {
            // A price of 0 marks the top level. The price lookup also answers 0 past the table, so
            // both read as nothing left to buy.
            Assert.Equal(0, d.GetUpgradePrice(type, last));
            for (var l = 0; l < last; l++)
            {
                Assert.True(d.GetUpgradePrice(type, l) > 0, $"{type} level {l}");
                // Prices may stay level but not fall; the step onto the top level is exempt
                // because its price drops to 0.
                Assert.True(d.GetUpgradePrice(type, l + 1) >= d.GetUpgradePrice(type, l) || l + 1 == last);
            }
        }
        for (var l = 0; l < last; l++)
        {
            // Values must rise strictly, including onto the top level, so no purchase leaves the
            // player without a gain.
            Assert.True(d.GetAttackValue(l + 1) > d.GetAttackValue(l));
            Assert.True(d.GetHP(l + 1) > d.GetHP(l));
            Assert.True(d.GetSpeedAmount(l + 1) > d.GetSpeedAmount(l));
            Assert.True(d.GetOffCoinData(l + 1)!.value > d.GetOffCoinData(l)!.value);
            // A limit below the value would cut off the very first payout.
            Assert.True(d.GetOffCoinData(l)!.limit >= d.GetOffCoinData(l)!.value);
        }
        // Speed is an amount added on top and starts at 0, while attack and hit points must be
        // positive before any upgrade.
        Assert.Equal(0, d.GetSpeedAmount(0));
        Assert.True(d.GetAttackValue(0) > 0 && d.GetHP(0) > 0);
    }

    [Fact]
    public void EnemiesGrowWithTheStagesAndBossesStandOut()
    {
        using var kit = TableTestKit.Load();
        var stages = Stages(kit.Data);
        var areas = stages.GroupBy(s => s.id / 100).Select(a => a.ToList()).ToList();
        // Only normal stages enter the average: a boss or a gift box would distort it, and areas
        // differ in length.
        double Mean(List<StageData> area, Func<StageData, int> f) => area.Where(s => s.stageType == E_STAGE_TYPE.NORMAL).Average(f);
        for (var i = 1; i < areas.Count; i++)
        {
            // Averages are compared, so a single stage may dip below the one before it as long as
            // the area as a whole is stronger.
            Assert.True(Mean(areas[i], s => s.enemyHp) > Mean(areas[i - 1], s => s.enemyHp), $"area {i + 1} hit points");
            Assert.True(Mean(areas[i], s => s.clearCoin) > Mean(areas[i - 1], s => s.clearCoin), $"area {i + 1} coins");
        }
        foreach (var area in areas)
        {
            var boss = area[^1];
            // The yardstick is the last three normal stages, those nearest the boss, since
            // strength grows within the area as well.
            var before = area.Where(s => s.stageType == E_STAGE_TYPE.NORMAL).TakeLast(3).ToList();
            // The last row's strength comes round on ordinary looks in the endless stages, so the final boss
            // stands out by its size and its pay, not by its hit points.
            if (area != areas[^1])
            {
                // If those three average 1000 hit points, the boss must have between 1400 and
                // 2200.
                Assert.InRange(boss.enemyHp / before.Average(s => (double)s.enemyHp), 1.4, 2.2);
            }
            // The pay rule applies to the final boss as well; with an average of 100 coins it must
            // give 150 to 250.
            Assert.InRange(boss.clearCoin / before.Average(s => (double)s.clearCoin), 1.5, 2.5);
        }
        // Every stage's numbers are usable: positive pace and strength.
        Assert.All(stages.Where(s => s.stageType != E_STAGE_TYPE.BONUS), s =>
        {
            // Gift boxes are left out because their attack is 0 by design.
            Assert.True(s.enemyAttack > 0 && s.enemyHp > 0 && s.clearCoin > 0);
            Assert.InRange(s.enemyMoveSpeed, 0.01f, 0.2f);
            Assert.InRange(s.enemyAttackSpeed, 0.5f, 2f);
            Assert.InRange(s.enemyAttackAfterDelay, 0.3f, 2f);
        });
    }
}
