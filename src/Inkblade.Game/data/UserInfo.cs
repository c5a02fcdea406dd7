using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>
/// The player profile: owns the <see cref="UserData"/> record, writes it to the save file after every
/// change (a few counters excepted, carried by the next save), pays offline earnings, resets the daily
/// counters and turns levels, weapons, links and skins into combat numbers.
/// Created with the game manager without touching the disk; <see cref="InitUserInfo"/> loads.
/// </summary>
public sealed class UserInfo : IProfileQueries
{
    public const string SAVE_PATH = "/saveData.dat";
    public const string TIME_FORMAT = "yyyyMMddHHmmss";

    public UserData userData = new();

    private readonly EngineHost host;
    private SaveFile? saveFile;

    // Set by SaveDelete: this profile is the deleted one, and no later save of it may bring it back, not
    // even after the next attempt's profile has been loaded from the same save file.
    private bool deleted;

    /// <summary>A profile of <paramref name="host"/>'s run: its tables, clock, save folder and analytics come from there.</summary>
    public UserInfo(EngineHost host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>Whether the player fights with a summoned weapon: the owner of the profile says (the game manager in play).</summary>
    internal Func<bool> IsWeaponSummon { get; set; } = static () => false;

    private PlatformServices Services => host.Services;

    private DataManager Tables => DataManager.Of(host);

    private DateTime Now => Services.Clock.Now;

    /// <summary>The save file, its backup and recovery: one for the whole run, shared by the profile of every attempt.</summary>
    public SaveFile SaveStore => saveFile ??= SaveFile.For(host, GetSaveDataPath());

    // ---- file operations ---------------------------------------------------------------------------

    /// <summary>Load or create the profile, pay offline earnings, apply the daily reset.</summary>
    public void InitUserInfo()
    {
        if (Const.IsEnvironmentKeyRejected)
        {
            Services.Log.Warning($"Save: {Const.PRIVATE_KEY_ENVIRONMENT} is shorter than {Const.PRIVATE_KEY_MIN_BYTES} bytes and is ignored.");
        }
        userData = LoadUserData();
        CalcOffCoin();
        TodayTryCountInit();
    }

    /// <summary>
    /// The profile not yet written while saves fail, else the stored profile or its backup, checked against
    /// the tables and repaired where it must be, else a new profile with the defaults (not yet written).
    /// </summary>
    public UserData LoadUserData() => SaveStore.Load(ProfileCheck.From(Tables)) ?? new UserData();

    /// <summary>
    /// Serialises the whole profile now and hands it to the save file, whose writer puts it on disk (off
    /// the frame in the game). A failed write is logged by the save file, which holds the profile until a
    /// later save works, and play goes on.
    /// </summary>
    public void SaveData()
    {
        if (deleted)
        {
            return;
        }
        SaveStore.Save(GameUtility.Encoding(UserDataJson.Serialize(userData)));
    }

    /// <summary>Removes the save file (and its backup, or the next start would bring the profile back).</summary>
    public void SaveDelete()
    {
        deleted = true;
        SaveStore.Delete();
    }

    public string GetSaveDataPath() => Services.DataFolder.Path + SAVE_PATH;

    // ---- profile accessors ---------------------------------------------------------------------------

    public int CurrentStage
    {
        get => userData.stage;
        set
        {
            userData.stage = value;
            SaveData();
        }
    }

    public void ClearStage()
    {
        userData.stage++;
        SaveData();
    }

    public int Coin => userData.coin;

    /// <summary>The coins the time away paid when this profile was loaded (0 when it paid nothing); not saved.</summary>
    public int OfflinePaid { get; private set; }

    /// <summary>Adds (or with a negative amount removes) coins; the balance never goes below 0 nor wraps.</summary>
    public void AddCoin(int n)
    {
        var sum = (long)userData.coin + n;
        userData.coin = (int)Math.Clamp(sum, 0L, int.MaxValue);
        SaveData();
    }

    /// <summary>The power-draw gauge; capped at the maximum when written, with no lower bound.</summary>
    public int Fever
    {
        get => userData.fever;
        set
        {
            userData.fever = value > Const.MAX_FEVER ? Const.MAX_FEVER : value;
            SaveData();
        }
    }

    public int CurrentTryCount
    {
        get => userData.tryCount;
        set
        {
            userData.tryCount = value;
            SaveData();
        }
    }

    public int PowerDrawCount
    {
        get => userData.powerDrawCount;
        set
        {
            userData.powerDrawCount = value;
            SaveData();
        }
    }

    public int StackDrawCount
    {
        get => userData.stackDrawCount;
        set
        {
            userData.stackDrawCount = value;
            SaveData();
        }
    }

    public int StackBattleCount
    {
        get => userData.stackBattleCount;
        set
        {
            userData.stackBattleCount = value;
            SaveData();
        }
    }

    public int BuySkinCount
    {
        get => userData.buySkinCount;
        set
        {
            userData.buySkinCount = value;
            SaveData();
        }
    }

    /// <summary>Seconds of play; not saved here, the play clock saves after each second it adds.</summary>
    public int TotalPlayTime
    {
        get => userData.totalPlayTime;
        set => userData.totalPlayTime = value;
    }

    public int GetTodayTryCount() => userData.todayTryCount;

    /// <summary>One more battle today; the next save stores it.</summary>
    public void AddTodayTryCount() => userData.todayTryCount++;

    public bool IsTodayReview
    {
        get => userData.isTodayReview;
        set
        {
            userData.isTodayReview = value;
            SaveData();
        }
    }

    public bool IsFirstReward() => userData.bonusReward;

    public void GetFirstBonusReward()
    {
        userData.bonusReward = true;
        SaveData();
    }

    public bool IsInkFreeRewardView
    {
        get => userData.inkRewardFreeView;
        set
        {
            userData.inkRewardFreeView = value;
            SaveData();
        }
    }

    public E_INK_COLOR_TYPE GetInkColor() => (E_INK_COLOR_TYPE)userData.inkColorType;

    public void SetInkColor(E_INK_COLOR_TYPE color)
    {
        userData.inkColorType = (int)color;
        SaveData();
    }

    public E_INK_COLOR_TYPE GetRewardInkColor() => (E_INK_COLOR_TYPE)userData.rewardColorType;

    /// <summary>Not saved: the offer's colour is stored with the next save.</summary>
    public void SetRewardInkColor(E_INK_COLOR_TYPE color) => userData.rewardColorType = (int)color;

    /// <summary>Next colour of the rewarded offer, wrapping from the last colour to black (not saved).</summary>
    public void SetNextRewardInkColorType()
    {
        var next = userData.rewardColorType + 1;
        userData.rewardColorType = next >= (int)E_INK_COLOR_TYPE.MAX ? 0 : next;
    }

    public int GetEquipSkin() => userData.equipSkin;

    public void SetEquipSkin(int skin)
    {
        userData.equipSkin = skin;
        SaveData();
    }

    public void AddSkin(int skin)
    {
        if (!userData.haveSkin.Contains(skin))
        {
            userData.haveSkin.Add(skin);
        }
        SaveData();
    }

    public bool HaveSkinCheck(int skin) => userData.haveSkin.Contains(skin);

    public void AddSketch(int sketch)
    {
        if (!userData.haveSketch.Contains(sketch))
        {
            userData.haveSketch.Add(sketch);
        }
        SaveData();
    }

    public void AddNewSketch(int sketch)
    {
        if (!userData.newSketch.Contains(sketch))
        {
            userData.newSketch.Add(sketch);
        }
        SaveData();
    }

    /// <summary>True, and the mark is cleared, when the sketch was still marked new.</summary>
    public bool CheckNewSketch(int sketch)
    {
        if (!userData.newSketch.Contains(sketch))
        {
            return false;
        }
        RemoveNewSketch(sketch);
        return true;
    }

    public void RemoveNewSketch(int sketch)
    {
        userData.newSketch.Remove(sketch);
        SaveData();
    }

    /// <summary>The sketch collected last; 0 when the collection is empty.</summary>
    public int GetSketchIndex() => userData.haveSketch.Count == 0 ? 0 : userData.haveSketch[^1];

    /// <summary>The next (or previous) collected sketch after <paramref name="selectIndex"/>, wrapping at both ends.</summary>
    public int GetNextSketchIndex(E_SKETCH_TYPE selectIndex, bool Next)
    {
        var list = userData.haveSketch;
        var n = list.Count;
        if (n == 0)
        {
            return 0;
        }
        var p = list.IndexOf((int)selectIndex);
        if (p < 0)
        {
            p = 0;
        }
        if (Next)
        {
            return p == n - 1 ? list[0] : list[p + 1];
        }
        return p == 0 ? list[n - 1] : list[p - 1];
    }

    public int GetUpgradeLevel(E_UPGRADE_TYPE type) => type switch
    {
        E_UPGRADE_TYPE.ATTACK => userData.attackLevel,
        E_UPGRADE_TYPE.SPEED => userData.inkLevel,
        E_UPGRADE_TYPE.HP => userData.hpLevel,
        E_UPGRADE_TYPE.OFF_COIN => userData.coinOffLevel,
        _ => 0,
    };

    public void SetUpgradeLevel(E_UPGRADE_TYPE type, int level)
    {
        switch (type)
        {
            case E_UPGRADE_TYPE.ATTACK: userData.attackLevel = level; break;
            case E_UPGRADE_TYPE.SPEED: userData.inkLevel = level; break;
            case E_UPGRADE_TYPE.HP: userData.hpLevel = level; break;
            case E_UPGRADE_TYPE.OFF_COIN: userData.coinOffLevel = level; break;
        }
        SaveData();
    }

    public void UpgradeLevel(E_UPGRADE_TYPE type, int addLevel) => SetUpgradeLevel(type, GetUpgradeLevel(type) + addLevel);

    /// <summary>
    /// The last offline-earnings settlement; now when never set (or unreadable). Writing stores the current
    /// time whatever value is given: the stamp only ever records "now".
    /// </summary>
    public DateTime LastLoginTime
    {
        get => ParseStamp(userData.lastLoginTime);
        set
        {
            userData.lastLoginTime = FormatStamp(Now);
            SaveData();
        }
    }

    public void SaveTime() => LastLoginTime = Now;

    /// <summary>The last profile start; same rules as <see cref="LastLoginTime"/>.</summary>
    public DateTime ToDayLoginTime
    {
        get => ParseStamp(userData.todayLoginTime);
        set
        {
            userData.todayLoginTime = FormatStamp(Now);
            SaveData();
        }
    }

    public void SaveTodayTime() => ToDayLoginTime = Now;

    // ---- time-driven rules ---------------------------------------------------------------------------

    /// <summary>
    /// Pays the offline-earnings row's value per whole hour since the last settlement, up to its limit, then
    /// restarts the clock. A level without a row changes nothing, not even the stamp.
    /// </summary>
    public void CalcOffCoin()
    {
        OfflinePaid = 0;
        var row = Tables.GetOffCoinData(userData.coinOffLevel);
        if (row is null)
        {
            return;
        }
        var hours = (long)Math.Truncate((Now - LastLoginTime).TotalHours);
        // 64-bit so a clock far off cannot wrap the product into a payment.
        var amount = Math.Min((long)row.limit, (long)row.value * hours);
        if (amount > 0)
        {
            var paid = (int)amount;
            OfflinePaid = paid;
            host.Managers.Find<IProfileEvents>()?.OfflineCoinsPaid(this, paid, userData.coin);
            AddCoin(paid);
        }
        SaveTime();
    }

    /// <summary>
    /// Clears today's counters at the first start on a later calendar date than the previous start (the
    /// 1st after the 31st too, and a new year), then stamps this start. A clock set back resets nothing.
    /// </summary>
    public void TodayTryCountInit()
    {
        if (Now.Date > ToDayLoginTime.Date)
        {
            IsTodayReview = false;
            userData.todayTryCount = 0;
        }
        SaveTodayTime();
        SaveData();
    }

    // ---- stat formulas (32-bit float, left to right) ------------------------------------------------

    public float GetPropFactor(int linkCount) => linkCount switch
    {
        1 => Const.ONE_PROP_FACTOR,
        2 => Const.TWO_PROP_FACTOR,
        3 => Const.THREE_PROP_FACTOR,
        _ => 1.0f,
    };

    public float GetWeaponFactor(E_WEAPON_BASE_TYPE type) => Const.GetWeaponFactor(type);

    /// <summary>1 + the attack-speed upgrade's percent ÷ 100; the same for every weapon.</summary>
    public float GetPlayerAttackSpeed(E_WEAPON_BASE_TYPE type)
    {
        float percent = Tables.GetSpeedAmount(userData.inkLevel);
        float share = percent / 100f;
        return 1f + share;
    }

    public float GetAttackSpeed(E_WEAPON_BASE_TYPE type) => 1.0f;

    public float GetAttackDelaySpeed(E_WEAPON_BASE_TYPE type) => Const.GetAfterDelay(type);

    public float GetPlayerAttackDelay(E_WEAPON_BASE_TYPE type)
    {
        float delay = Const.PLAYER_DEFAULT_AFTER_DELAY * GetAttackDelaySpeed(type);
        float speed = GetPlayerAttackSpeed(type);
        float result = delay / speed;
        return result;
    }

    public float GetMoveSpeed(E_WEAPON_BASE_TYPE type) => Const.GetMoveSpeed(type);

    /// <summary>Attack value × (summon factor, or the link factor) × weapon factor, truncated.</summary>
    public int Attack(int linkCount, E_WEAPON_BASE_TYPE type)
    {
        float value = Tables.GetAttackValue(userData.attackLevel);
        float factor = IsWeaponSummon() ? Const.SUMMON_WEAPON_ATTACK_FACTOR : GetPropFactor(linkCount);
        float scaled = value * factor;
        float result = scaled * GetWeaponFactor(type);
        return (int)result;
    }

    /// <summary>Skin hit-point factor × hit points (× 1.2 when summoned), truncated.</summary>
    public int HP()
    {
        float hp = Tables.GetHP(userData.hpLevel);
        if (IsWeaponSummon())
        {
            hp *= Const.POWER_DRAW_HP_SCALE;
        }
        float result = GetSkinValue(E_SKIN_STAT_TYPE.HP) * hp;
        return (int)result;
    }

    /// <summary>The equipped skin's multiplier for <paramref name="stat"/>; 1 when it has none or no row.</summary>
    public float GetSkinValue(E_SKIN_STAT_TYPE stat)
    {
        var skin = Tables.GetSkinData(userData.equipSkin);
        if (skin is null)
        {
            return 1.0f;
        }
        if (skin.statType1 == stat)
        {
            return skin.statValue1;
        }
        if (skin.statType2 == stat)
        {
            return skin.statValue2;
        }
        return 1.0f;
    }

    public float Ink() => Const.INK_VALUE;

    // ---- time stamps ---------------------------------------------------------------------------------

    private DateTime ParseStamp(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Now;
        }
        // A stamp that does not parse counts as never set, so the profile still loads and earns nothing.
        return DateTime.TryParseExact(text, TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t
            : Now;
    }

    private static string FormatStamp(DateTime time) => time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);
}
