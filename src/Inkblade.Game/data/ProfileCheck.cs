using System.Globalization;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>
/// What a stored profile may hold, derived from the tables and the game's rules, and the repair of one
/// that holds something else: each member out of range is set to the nearest sound value, or to the
/// new-profile value where no value is nearer than another (ids, colours, time stamps). A check that
/// needs a table is made only when that table has rows.
/// </summary>
public sealed class ProfileCheck
{
    private readonly int[] upgradeLevels;
    private readonly HashSet<int> skinIds;
    private readonly HashSet<int> sketchTypes;

    public ProfileCheck(IEnumerable<int> upgradeLevels, IEnumerable<int> skinIds, IEnumerable<int> sketchTypes)
    {
        this.upgradeLevels = upgradeLevels.Distinct().Order().ToArray();
        this.skinIds = new HashSet<int>(skinIds);
        this.sketchTypes = new HashSet<int>(sketchTypes);
    }

    /// <summary>The ranges of the loaded tables.</summary>
    public static ProfileCheck From(DataManager data) =>
        new(data.UpgradeLevels, data.SkinRows.Select(s => s.id), data.SummonWeaponRows.Select(s => s.sketchType));

    /// <summary>Repairs <paramref name="d"/> in place; one line per repaired member, naming it.</summary>
    public List<string> Repair(UserData d)
    {
        var notes = new List<string>();
        var fresh = new UserData();

        AtLeast(notes, "stage", ref d.stage, 1);
        AtLeast(notes, "coin", ref d.coin, 0);
        Level(notes, "attackLevel", ref d.attackLevel);
        Level(notes, "hpLevel", ref d.hpLevel);
        Level(notes, "inkLevel", ref d.inkLevel);
        Level(notes, "coinOffLevel", ref d.coinOffLevel);
        Within(notes, "fever", ref d.fever, 0, Const.MAX_FEVER);
        AtLeast(notes, "tryCount", ref d.tryCount, 0);
        AtLeast(notes, "powerDrawCount", ref d.powerDrawCount, 0);
        AtLeast(notes, "stackDrawCount", ref d.stackDrawCount, 0);
        AtLeast(notes, "stackBattleCount", ref d.stackBattleCount, 0);
        AtLeast(notes, "todayTryCount", ref d.todayTryCount, 0);
        AtLeast(notes, "buySkinCount", ref d.buySkinCount, 0);
        Stamp(notes, "lastLoginTime", ref d.lastLoginTime);
        Stamp(notes, "todayLoginTime", ref d.todayLoginTime);
        AtLeast(notes, "totalPlayTime", ref d.totalPlayTime, 0);
        Colour(notes, "inkColorType", ref d.inkColorType, fresh.inkColorType);
        Colour(notes, "rewardColorType", ref d.rewardColorType, fresh.rewardColorType);

        // The lists before the members that refer to them: a new sketch is a collected one, the equipped skin an owned one.
        Ids(notes, "haveSketch", ref d.haveSketch, sketchTypes, s => true, fresh.haveSketch);
        var collected = d.haveSketch;
        Ids(notes, "newSketch", ref d.newSketch, sketchTypes, collected.Contains, fresh.newSketch);
        // The first skin is owned from the start and nothing takes a skin away.
        Ids(notes, "haveSkin", ref d.haveSkin, skinIds, s => true, fresh.haveSkin, first: fresh.haveSkin[0]);
        if ((skinIds.Count > 0 && !skinIds.Contains(d.equipSkin)) || !d.haveSkin.Contains(d.equipSkin))
        {
            notes.Add($"equipSkin {d.equipSkin} is not an owned skin of the table; set to {fresh.equipSkin}");
            d.equipSkin = fresh.equipSkin;
        }
        return notes;
    }

    private static void AtLeast(List<string> notes, string member, ref int value, int min)
    {
        if (value < min)
        {
            notes.Add($"{member} {value} is below {min}; set to {min}");
            value = min;
        }
    }

    private static void Within(List<string> notes, string member, ref int value, int min, int max)
    {
        if (value < min || value > max)
        {
            var repaired = Math.Clamp(value, min, max);
            notes.Add($"{member} {value} is outside {min}..{max}; set to {repaired}");
            value = repaired;
        }
    }

    private void Level(List<string> notes, string member, ref int value)
    {
        if (upgradeLevels.Length == 0 || Array.BinarySearch(upgradeLevels, value) >= 0)
        {
            return;
        }
        var v = value;
        var nearest = upgradeLevels.MinBy(level => Math.Abs((long)level - v));
        notes.Add($"{member} {value} is not a level of the upgrade table ({upgradeLevels[0]}..{upgradeLevels[^1]}); set to {nearest}");
        value = nearest;
    }

    private static void Stamp(List<string> notes, string member, ref string value)
    {
        if (value.Length == 0 || DateTime.TryParseExact(value, UserInfo.TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return;
        }
        notes.Add($"{member} \"{value}\" is not a time stamp {UserInfo.TIME_FORMAT}; cleared");
        value = "";
    }

    private static void Colour(List<string> notes, string member, ref int value, int fresh)
    {
        if (value < 0 || value >= (int)E_INK_COLOR_TYPE.MAX)
        {
            notes.Add($"{member} {value} is not an ink colour; set to {fresh}");
            value = fresh;
        }
    }

    /// <summary>
    /// Keeps the ids of <paramref name="table"/> (any when it is empty) that <paramref name="allowed"/> lets
    /// through, once each, in order; an empty result takes <paramref name="fresh"/>, and <paramref name="first"/>
    /// (where the table has it) goes in front when it is missing.
    /// </summary>
    private static void Ids(List<string> notes, string member, ref List<int> list, HashSet<int> table, Func<int, bool> allowed,
        List<int> fresh, int? first = null)
    {
        var kept = new List<int>(list.Count);
        foreach (var id in list)
        {
            if ((table.Count == 0 || table.Contains(id)) && allowed(id) && !kept.Contains(id))
            {
                kept.Add(id);
            }
        }
        if (kept.Count == 0 && fresh.Count > 0)
        {
            kept = new List<int>(fresh);
        }
        if (first is { } f && !kept.Contains(f) && (table.Count == 0 || table.Contains(f)))
        {
            kept.Insert(0, f);
        }
        if (kept.SequenceEqual(list))
        {
            return;
        }
        notes.Add($"{member} [{string.Join(",", list)}] held ids that cannot be there or lacked one it must hold; now [{string.Join(",", kept)}]");
        list = kept;
    }
}
