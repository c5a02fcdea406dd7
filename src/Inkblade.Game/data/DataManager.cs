using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>
/// The game's balance tables, loaded once per game scene and read-only afterwards. Lookups never
/// throw: a missing key gives null, 0 or the empty string. A missing or broken table stops
/// <see cref="Init"/> with a <see cref="TableLoadException"/> that says where the defect is.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    public const string tablePath = "Table/";
    public const string SKIN_FILE_NAME = "table_skinItem";
    public const string SKIN_OBTAIN_FILE_NAME = "table_tabObtainInfo";
    public const string STAGE_FILE_NAME = "table_stage";
    public const string SKETCH_FILE_NAME = "table_sketchData";
    public const string UPGRADE_FILE_NAME = "table_upgrade";
    public const string ACCESSORY_FILE_NAME = "table_accessorySet";
    public const string ENEMY_WEAPON_FILE_NAME = "table_enemyWeapon";

    /// <summary>First stage id that is folded back into the table.</summary>
    public const int MAX_ID = 1501;

    /// <summary>Period of that folding.</summary>
    public const int MAX_LOOP = 1400;

    /// <summary>Endless stages look like the rows from this one on (the first stage of an area).</summary>
    public const int LOOP_LOOK_FIRST_ROW = 24;

    private readonly Dictionary<int, SkinData> skinData = new();
    private readonly List<SkinData> skinRows = new();
    private readonly Dictionary<int, SkinObtainData> skinObtainData = new();
    private readonly Dictionary<int, StageData> stageData = new();
    private readonly Dictionary<int, StageData> stageDataById = new();
    private readonly Dictionary<int, SummonWeaponData> summonWeaponData = new();
    private readonly Dictionary<int, SummonWeaponData> summonWeaponDataById = new();
    private readonly Dictionary<int, UpgradeData> attackData = new();
    private readonly Dictionary<int, UpgradeData> speedData = new();
    private readonly Dictionary<int, UpgradeData> hpData = new();
    private readonly Dictionary<int, UpgradeData> offCoinData = new();
    private readonly Dictionary<int, AccessoryData> accessoryData = new();
    private readonly Dictionary<int, AccessoryData> accessoryDataByIndex = new();
    private readonly List<AccessoryData> accessoryRows = new();
    private readonly Dictionary<int, EnemyWeaponData> enemyWeaponData = new();

    /// <summary>Number of rows of the stage table.</summary>
    public int MAX_STAGE { get; private set; }

    /// <summary>
    /// Where the table texts come from: a resource path without extension in, the text out (null when
    /// missing). The shipped resources by default; tests hand in their own tables.
    /// </summary>
    public Func<string, string?> TableSource { get; set; } = CSVReader.LoadResource;

    /// <summary>The player's profile, for the shop's not-owned list and the endless stages' pace.</summary>
    public IProfileQueries? Profile { get; set; }

    /// <summary>Skins in table order.</summary>
    public IReadOnlyList<SkinData> SkinRows => skinRows;

    /// <summary>Weapon-base sets in table order.</summary>
    public IReadOnlyList<AccessoryData> AccessoryRows => accessoryRows;

    /// <summary>Sketches in table order.</summary>
    public IEnumerable<SummonWeaponData> SummonWeaponRows => summonWeaponData.Values;

    /// <summary>Enemy weapons in table order.</summary>
    public IEnumerable<EnemyWeaponData> EnemyWeaponRows => enemyWeaponData.Values;

    /// <summary>Skin prices in table order.</summary>
    public IEnumerable<SkinObtainData> SkinObtainRows => skinObtainData.Values;

    /// <summary>Number of upgrade levels in the table.</summary>
    public int UpgradeLevelCount => attackData.Count;

    /// <summary>The levels of the upgrade table, in table order.</summary>
    public IEnumerable<int> UpgradeLevels => attackData.Keys;

    public void Init() => LoadTable();

    /// <summary>
    /// Loads every table, in the order skins, skin prices, stages, sketches, upgrades, sets, enemy weapons,
    /// then checks that what the stages name in the other tables is there.
    /// </summary>
    /// <exception cref="TableLoadException">A table is missing or broken; see <see cref="TableRows"/> for what counts.</exception>
    public void LoadTable()
    {
        Clear();
        LoadSkins(Open(SKIN_FILE_NAME));
        LoadSkinPrices(Open(SKIN_OBTAIN_FILE_NAME));
        var stageTable = Open(STAGE_FILE_NAME);
        var stages = LoadStages(stageTable);
        LoadSketches(Open(SKETCH_FILE_NAME));
        LoadUpgrades(Open(UPGRADE_FILE_NAME));
        LoadAccessories(Open(ACCESSORY_FILE_NAME));
        LoadEnemyWeapons(Open(ENEMY_WEAPON_FILE_NAME));
        CheckStageReferences(stageTable, stages);
    }

    public SkinData? GetSkinData(int id) => skinData.GetValueOrDefault(id);

    public SkinObtainData? GetSkinObtainData(int tryCount) => skinObtainData.GetValueOrDefault(tryCount);

    /// <summary>A new list of the skins the profile does not own, in table order (all of them without a profile).</summary>
    public List<SkinData> GetNotHaveSkinData()
    {
        var list = new List<SkinData>(skinRows.Count);
        foreach (var skin in skinRows)
        {
            if (Profile is null || !Profile.HaveSkinCheck(skin.id))
            {
                list.Add(skin);
            }
        }
        return list;
    }

    public string GetEnemyName(int weaponIdx) => enemyWeaponData.TryGetValue(weaponIdx, out var w) ? w.name : "";

    public AccessoryData? GetAccessoryData(int propId) => accessoryData.GetValueOrDefault(propId);

    public AccessoryData? GetAccessoryDataByIndex(int index) => accessoryDataByIndex.GetValueOrDefault(index);

    /// <summary>A set allowed at <paramref name="stage"/>, chosen uniformly from the host's random source; null when none is.</summary>
    public AccessoryData? GetCurrentAccessoryData(int stage)
    {
        var count = 0;
        foreach (var set in accessoryRows)
        {
            if (stage >= set.minAppearingStage)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return null;
        }
        var pick = Host.Random.Range(0, count);
        foreach (var set in accessoryRows)
        {
            if (stage >= set.minAppearingStage && pick-- == 0)
            {
                return set;
            }
        }
        return null;
    }

    public SummonWeaponData? GetSummonWeaponData(E_SKETCH_TYPE type) => summonWeaponData.GetValueOrDefault((int)type);

    public int GetSummonWeaponId(E_SKETCH_TYPE type) => summonWeaponData.TryGetValue((int)type, out var s) ? s.id : 0;

    public SummonWeaponData? GetSummonWeaponDataByIndex(int id) => summonWeaponDataById.GetValueOrDefault(id);

    public int GetSummonWeaponSktechType(int id) => summonWeaponDataById.TryGetValue(id, out var s) ? s.sketchType : 0;

    public StageData? GetStageData(int stageNo) => stageData.GetValueOrDefault(stageNo);

    /// <summary>The row with that area id; ids from <see cref="MAX_ID"/> on fold back (1501 reads 201).</summary>
    public StageData? GetStageDataById(int stageId)
    {
        var id = stageId >= MAX_ID ? stageId % MAX_LOOP + 100 : stageId;
        return stageDataById.GetValueOrDefault(id);
    }

    /// <summary>
    /// A fresh record for any stage number. Past the table, the look (area id, scenery, enemy, weapon,
    /// kind) cycles through the rows from <see cref="LOOP_LOOK_FIRST_ROW"/> to the last, and the strength
    /// cycles through the last <see cref="Const.STAGE_LOOP"/> rows; the enemy's pause shrinks with the
    /// player's attack-speed bonus. A bonus stage keeps its own numbers: its coins are paid per hit,
    /// so a normal stage's payout there would multiply the reward by the hit count.
    /// </summary>
    public StageData GetInfiniteStageData(int stage)
    {
        var n = MAX_STAGE;
        var data = new StageData();
        // With fewer rows than the loop's first row there is nothing to cycle through.
        var look = n > LOOP_LOOK_FIRST_ROW - 1
            ? GetStageData(LOOP_LOOK_FIRST_ROW + (stage - LOOP_LOOK_FIRST_ROW) % (n - LOOP_LOOK_FIRST_ROW + 1))
            : null;
        if (look is not null)
        {
            data.no = stage;
            data.id = look.id;
            data.skyType = look.skyType;
            data.environment = look.environment;
            data.propFirstId = look.propFirstId;
            data.weaponBaseFirstType = look.weaponBaseFirstType;
            data.enemyWeaponBaseType = look.enemyWeaponBaseType;
            data.enemyWeaponId = look.enemyWeaponId;
            data.enemyId = look.enemyId;
            data.enemyAIType = look.enemyAIType;
            data.areaMaxStage = look.areaMaxStage;
        }
        var stats = look is { stageType: E_STAGE_TYPE.BONUS }
            ? look
            : GetStageData(n - Const.STAGE_LOOP + 1 + (stage - n - 1) % Const.STAGE_LOOP);
        if (stats is null)
        {
            return data;
        }
        data.enemyAttack = stats.enemyAttack;
        data.enemyHp = stats.enemyHp;
        data.enemyMoveSpeed = stats.enemyMoveSpeed;
        data.enemyAttackSpeed = stats.enemyAttackSpeed;
        data.clearCoin = stats.clearCoin;
        data.rewardSketchId = stats.rewardSketchId;
        data.addSketchReward = stats.addSketchReward;
        var speed = Profile?.GetPlayerAttackSpeed(data.enemyWeaponBaseType) ?? 1f;
        data.enemyAttackAfterDelay = stats.enemyAttackAfterDelay / speed;
        if (look is not null)
        {
            data.stageType = look.stageType;
        }
        return data;
    }

    public int GetMaxStage() => MAX_STAGE;

    /// <summary>Winning this stage advances a sketch: it lies inside the table (not its last row) and names one.</summary>
    public bool IsGetSketchRewaed(int stage) =>
        stage < MAX_STAGE && stageData.TryGetValue(stage, out var row) && row.rewardSketchId != Const.MAX_REWARD_INDEX;

    /// <summary>Price of the step from <paramref name="level"/>; 0 (shown as the last level) when there is none.</summary>
    public int GetUpgradePrice(E_UPGRADE_TYPE type, int level)
    {
        var map = UpgradeMap(type);
        return map is not null && map.TryGetValue(level, out var row) ? row.price : 0;
    }

    public int GetAttackValue(int level) => attackData.TryGetValue(level, out var row) ? row.value : 0;

    public int GetSpeedAmount(int level) => speedData.TryGetValue(level, out var row) ? row.value : 0;

    public int GetHP(int level) => hpData.TryGetValue(level, out var row) ? row.value : 0;

    public UpgradeData? GetOffCoinData(int level) => offCoinData.GetValueOrDefault(level);

    private Dictionary<int, UpgradeData>? UpgradeMap(E_UPGRADE_TYPE type) => type switch
    {
        E_UPGRADE_TYPE.ATTACK => attackData,
        E_UPGRADE_TYPE.SPEED => speedData,
        E_UPGRADE_TYPE.HP => hpData,
        E_UPGRADE_TYPE.OFF_COIN => offCoinData,
        _ => null,
    };

    private void Clear()
    {
        skinData.Clear();
        skinRows.Clear();
        skinObtainData.Clear();
        stageData.Clear();
        stageDataById.Clear();
        summonWeaponData.Clear();
        summonWeaponDataById.Clear();
        attackData.Clear();
        speedData.Clear();
        hpData.Clear();
        offCoinData.Clear();
        accessoryData.Clear();
        accessoryDataByIndex.Clear();
        accessoryRows.Clear();
        enemyWeaponData.Clear();
        MAX_STAGE = 0;
    }

    private TableRows Open(string name)
    {
        var file = tablePath + name;
        var text = TableSource(file) ?? throw new TableLoadException(file + CSVReader.EXTENSION, 0, "", "the table is missing from the game's resources");
        return TableRows.Parse(file + CSVReader.EXTENSION, text);
    }

    private void LoadSkins(TableRows t)
    {
        for (var i = 0; i < t.Count; i++)
        {
            t.Select(i);
            var row = new SkinData
            {
                // Every skin is a fighter the game can build.
                id = (int)t.Enum<E_PLAYER_TYPE>("index"),
                itemId = t.Int("itemId"),
                tabId = t.Int("tabId"),
                method = t.Int("obtainMethod"),
                relatedValue = t.Int("obtainRelatedValue", 0, TableLimits.MaxSkinWeight),
                statType1 = t.Enum<E_SKIN_STAT_TYPE>("statType1"),
                statValue1 = t.Float("statValue1", TableLimits.MinSkinFactor, TableLimits.MaxSkinFactor),
                statType2 = t.Enum<E_SKIN_STAT_TYPE>("statType2"),
                statValue2 = t.Float("statValue2", TableLimits.MinSkinFactor, TableLimits.MaxSkinFactor),
                dsc = t.Text("description"),
            };
            t.AddUnique(skinData, row.id, row, "index");
            skinRows.Add(row);
        }
    }

    private void LoadSkinPrices(TableRows t)
    {
        for (var i = 0; i < t.Count; i++)
        {
            t.Select(i);
            var row = new SkinObtainData
            {
                id = t.Int("index"),
                tabId = t.Int("tabId"),
                tryCount = t.Int("tryNo", 0, int.MaxValue),
                price = t.Int("obtainPrice", 0, TableLimits.MaxCoins),
                adsCoin = t.Int("rvValue", 0, TableLimits.MaxCoins),
            };
            t.AddUnique(skinObtainData, row.tryCount, row, "tryNo");
        }
    }

    private List<StageData> LoadStages(TableRows t)
    {
        var inOrder = new List<StageData>(t.Count);
        for (var i = 0; i < t.Count; i++)
        {
            t.Select(i);
            var row = new StageData
            {
                no = t.Int("stageNo"),
                id = t.Int("stageId"),
                areaMaxStage = t.Int("areaMaxStage", 1, TableLimits.MaxAreaStages),
                skyType = t.Enum<E_SKY_TYPE>("stageSkyId"),
                environment = t.Enum<E_ENVIRONMENT_TYPE>("stageEnvironmentId"),
                propFirstId = t.Int("playerFirstSetId"),
                weaponBaseFirstType = t.Enum<E_WEAPON_BASE_TYPE>("playerFirstWeaponType"),
                enemyWeaponBaseType = t.Enum<E_WEAPON_BASE_TYPE>("enemyWeaponType"),
                enemyWeaponId = t.Int("enemyWeaponId"),
                enemyId = t.Enum<E_ENEMY_TYPE>("enemyCharId"),
                enemyAIType = (E_ENEMY_ACTION_TYPE)t.Int("enemyAI"),
                enemyAttack = t.Int("enemyBaseAtkValue", 0, TableLimits.MaxAttack),
                enemyHp = t.Int("enemyHpValue", 1, TableLimits.MaxHitPoints),
                enemyMoveSpeed = t.Float("enemyMovementSpeedCoeff", 0f, TableLimits.MaxEnemyMoveSpeed),
                enemyAttackSpeed = t.Float("enemyAtkDruationTimeCoeff", TableLimits.MinEnemyAttackSpeed, TableLimits.MaxEnemyAttackSpeed),
                enemyAttackAfterDelay = t.Float("enemyBaseAtkDelayValue", 0f, TableLimits.MaxEnemyAttackDelay),
                stageType = t.Enum<E_STAGE_TYPE>("enemyCharType"),
                clearCoin = t.Int("clearReward", 0, TableLimits.MaxCoins),
                rewardSketchId = t.Int("progressRewardObjectId"),
                addSketchReward = t.Float("progressRewardFillRate", 0f, TableLimits.MaxSketchFill),
            };
            var behaviour = (int)row.enemyAIType;
            if (!TableRows.IsMember<E_ENEMY_ACTION_TYPE>(behaviour)
                && !(row.stageType == E_STAGE_TYPE.BONUS && behaviour == TableLimits.NoEnemyBehaviour))
            {
                throw t.Defect("enemyAI", $"{behaviour} is not an enemy behaviour (the ids are {TableRows.Members<E_ENEMY_ACTION_TYPE>()}; " +
                    $"a bonus stage may also have {TableLimits.NoEnemyBehaviour}, none)");
            }
            t.AddUnique(stageData, row.no, row, "stageNo");
            // Every stage up to the last is played, in turn: a gap or a jump would be a stage without a row.
            if (row.no != i + 1)
            {
                throw t.Defect("stageNo", $"stage numbers run 1, 2, 3 and on in file order: expected {i + 1}, found {row.no}");
            }
            t.AddUnique(stageDataById, row.id, row, "stageId");
            inOrder.Add(row);
        }
        if (t.Count < LOOP_LOOK_FIRST_ROW)
        {
            throw t.ColumnDefect("stageNo", $"the table has {t.Count} stages; the endless stages after the last one repeat rows " +
                $"{LOOP_LOOK_FIRST_ROW} to the last, so it needs at least {LOOP_LOOK_FIRST_ROW}");
        }
        MAX_STAGE = t.Count;
        return inOrder;
    }

    private void LoadSketches(TableRows t)
    {
        for (var i = 0; i < t.Count; i++)
        {
            t.Select(i);
            var row = new SummonWeaponData
            {
                id = t.Int("id", 1, int.MaxValue),
                sketchType = (int)t.Enum<E_SKETCH_TYPE>("index"),
                baseType = t.Enum<E_WEAPON_BASE_TYPE>("type"),
                name = t.Text("name"),
                effectType = t.Enum<E_SKETCH_EFFECT_TYPE>("effectId"),
                soundId = t.Int("soundId", 0, int.MaxValue),
            };
            // The stage table's "no sketch" marker cannot also be a sketch.
            if (row.id == Const.MAX_REWARD_INDEX)
            {
                throw t.Defect("id", $"{Const.MAX_REWARD_INDEX} marks \"no sketch\" in the stage table");
            }
            t.AddUnique(summonWeaponData, row.sketchType, row, "index");
            t.AddUnique(summonWeaponDataById, row.id, row, "id");
        }
    }

    private void LoadUpgrades(TableRows t)
    {
        for (var i = 0; i < t.Count; i++)
        {
            t.Select(i);
            var level = t.Int("levelNo");
            var attack = new UpgradeData
            {
                level = level, price = t.Int("AtkPrice", 0, TableLimits.MaxCoins), value = t.Int("AtkValue", 1, TableLimits.MaxAttack),
            };
            var speed = new UpgradeData
            {
                level = level, price = t.Int("AtkSpeedPrice", 0, TableLimits.MaxCoins),
                value = t.Int("AtkSpeedValue", 0, TableLimits.MaxAttackSpeedPercent),
            };
            var hp = new UpgradeData
            {
                level = level, price = t.Int("hpPrice", 0, TableLimits.MaxCoins), value = t.Int("hpValue", 1, TableLimits.MaxHitPoints),
            };
            var offCoin = new UpgradeData
            {
                level = level, price = t.Int("offCoinPrice", 0, TableLimits.MaxCoins), value = t.Int("offCoinValue", 0, TableLimits.MaxCoins),
                limit = t.Int("offCoinLimit", 0, TableLimits.MaxCoins),
            };
            t.AddUnique(attackData, level, attack, "levelNo");
            // A new profile starts at level 0 and every purchase goes one up: a missing level would give 0 attack or health.
            if (level != i)
            {
                throw t.Defect("levelNo", $"levels run 0, 1, 2 and on in file order: expected {i}, found {level}");
            }
            speedData.Add(level, speed);
            hpData.Add(level, hp);
            offCoinData.Add(level, offCoin);
        }
    }

    private void LoadAccessories(TableRows t)
    {
        for (var i = 0; i < t.Count; i++)
        {
            t.Select(i);
            var row = new AccessoryData
            {
                propId = t.Int("accSetPropId"),
                index = t.Int("index", 0, int.MaxValue),
                baseWeaponType = t.Enum<E_WEAPON_BASE_TYPE>("weaponType"),
                minAppearingStage = t.Int("minAppearingStage"),
            };
            t.AddUnique(accessoryData, row.propId, row, "accSetPropId");
            t.AddUnique(accessoryDataByIndex, row.index, row, "index");
            accessoryRows.Add(row);
        }
        // The random set of a stage's later tries is drawn from those allowed there, from stage 1 on.
        if (!accessoryRows.Any(a => a.minAppearingStage <= 1))
        {
            throw t.ColumnDefect("minAppearingStage", "no set may appear from stage 1, so the first stages would have no weapon base to draw on");
        }
    }

    private void LoadEnemyWeapons(TableRows t)
    {
        for (var i = 0; i < t.Count; i++)
        {
            t.Select(i);
            var row = new EnemyWeaponData { id = t.Int("index", 0, int.MaxValue), name = t.Text("name") };
            t.AddUnique(enemyWeaponData, row.id, row, "index");
        }
    }

    /// <summary>
    /// What every stage names in the other tables is there: its first weapon-base set (without one there is
    /// nothing to draw on), its sketch reward, and, where an enemy fights, the enemy's weapon.
    /// </summary>
    private void CheckStageReferences(TableRows t, List<StageData> stages)
    {
        for (var i = 0; i < stages.Count; i++)
        {
            var row = stages[i];
            if (!accessoryData.ContainsKey(row.propFirstId))
            {
                throw t.DefectAt(i, "playerFirstSetId", $"set {row.propFirstId} is not in {ACCESSORY_FILE_NAME}{CSVReader.EXTENSION}");
            }
            if (row.rewardSketchId != Const.MAX_REWARD_INDEX && !summonWeaponDataById.ContainsKey(row.rewardSketchId))
            {
                throw t.DefectAt(i, "progressRewardObjectId",
                    $"sketch {row.rewardSketchId} is not in {SKETCH_FILE_NAME}{CSVReader.EXTENSION} (and {Const.MAX_REWARD_INDEX}, none, is not it)");
            }
            if (row.stageType != E_STAGE_TYPE.BONUS && !enemyWeaponData.ContainsKey(row.enemyWeaponId))
            {
                throw t.DefectAt(i, "enemyWeaponId", $"enemy weapon {row.enemyWeaponId} is not in {ENEMY_WEAPON_FILE_NAME}{CSVReader.EXTENSION}");
            }
        }
    }
}
