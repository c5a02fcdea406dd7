using System.Globalization;
using System.Text;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Data;

/// <summary>Builds a host with a loaded <see cref="DataManager"/>, from the shipped tables or from hand-made ones.</summary>
internal sealed class TableTestKit : IDisposable
{
    private TableTestKit(EngineHost host, DataManager data)
    {
        Host = host;
        Data = data;
    }

    public EngineHost Host { get; }
    public DataManager Data { get; }

    /// <summary>Loads the shipped tables, with some of them replaced (file name without folder → text).</summary>
    public static TableTestKit Load(IReadOnlyDictionary<string, string?>? replace = null, int seed = 1, IProfileQueries? profile = null)
    {
        var host = new EngineHost(seed: seed);
        var data = new GameObject(host, "Data").AddComponent<DataManager>();
        data.Profile = profile;
        data.TableSource = file =>
        {
            var name = file[DataManager.tablePath.Length..];
            return replace is not null && replace.TryGetValue(name, out var text) ? text : CSVReader.LoadResource(file);
        };
        try
        {
            data.Init();
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return new TableTestKit(host, data);
    }

    /// <summary>Like <see cref="Load"/>, returning the load failure instead.</summary>
    public static TableLoadException LoadFailure(IReadOnlyDictionary<string, string?> replace)
    {
        var host = new EngineHost(seed: 1);
        using var _ = host;
        var data = new GameObject(host, "Data").AddComponent<DataManager>();
        data.TableSource = file =>
        {
            var name = file[DataManager.tablePath.Length..];
            return replace.TryGetValue(name, out var text) ? text : CSVReader.LoadResource(file);
        };
        return Assert.Throws<TableLoadException>(data.Init);
    }

    public static string Shipped(string name) =>
        CSVReader.LoadResource(DataManager.tablePath + name) ?? throw new InvalidOperationException($"{name} is not shipped");

    /// <summary>The shipped table <paramref name="name"/> with the cell of <paramref name="column"/> on file line <paramref name="line"/> (1-based) replaced.</summary>
    public static string ShippedWithCell(string name, int line, string column, string value)
    {
        var lines = Shipped(name).Split('\n');
        var index = Array.IndexOf(lines[0].TrimEnd('\r').Split(','), column);
        if (index < 0)
        {
            throw new ArgumentException($"{name} has no column {column}", nameof(column));
        }
        var cells = lines[line - 1].TrimEnd('\r').Split(',');
        cells[index] = value;
        lines[line - 1] = string.Join(',', cells);
        return string.Join('\n', lines);
    }

    /// <summary>The shipped table <paramref name="name"/> with file line <paramref name="line"/> (1-based) rewritten.</summary>
    public static string ShippedWithLine(string name, int line, Func<string, string> rewrite)
    {
        var lines = Shipped(name).Split('\n');
        lines[line - 1] = rewrite(lines[line - 1].TrimEnd('\r'));
        return string.Join('\n', lines);
    }

    public const string StageHeader =
        "stageNo,stageId,areaMaxStage,stageSkyId,stageEnvironmentId,playerFirstSetId,playerFirstWeaponType,enemyWeaponType," +
        "enemyWeaponId,enemyCharId,enemyAI,enemyBaseAtkValue,enemyHpValue,enemyMovementSpeedCoeff,enemyAtkDruationTimeCoeff," +
        "enemyBaseAtkDelayValue,enemyCharType,clearReward,progressRewardObjectId,progressRewardFillRate";

    /// <summary>
    /// A stage table of <paramref name="rows"/> rows whose values tell the rows apart: row i has id 5000 + i,
    /// enemy hit points 1000 + i, attack 2000 + i, clear coins 3000 + i and after-delay i ÷ 10.
    /// </summary>
    public static string Stages(int rows, Func<int, int>? id = null, Func<int, int>? stageType = null, Func<int, int>? sketch = null)
    {
        var sb = new StringBuilder(StageHeader).Append('\n');
        for (var i = 1; i <= rows; i++)
        {
            var delay = (i / 10f).ToString("0.0##", CultureInfo.InvariantCulture);
            sb.Append(CultureInfo.InvariantCulture,
                $"{i},{id?.Invoke(i) ?? 5000 + i},10,{i % 7},{i % 7},201,0,{i % 4},{i % 12},{i % 6},{i % 10},{2000 + i},{1000 + i},0.05,1.0,{delay},{stageType?.Invoke(i) ?? 0},{3000 + i},{sketch?.Invoke(i) ?? 999},0.5\n");
        }
        return sb.ToString();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Runs code under a given current culture and puts the previous one back.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo previous;
    private readonly CultureInfo previousUi;

    public CultureScope(string name)
    {
        previous = CultureInfo.CurrentCulture;
        previousUi = CultureInfo.CurrentUICulture;
        var culture = name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = previous;
        CultureInfo.CurrentUICulture = previousUi;
    }
}

/// <summary>A profile that owns a fixed set of skins and has a fixed attack-speed bonus.</summary>
internal sealed class FakeProfile : IProfileQueries
{
    public HashSet<int> Skins { get; } = new();
    public float AttackSpeed { get; set; } = 1f;

    public bool HaveSkinCheck(int skinId) => Skins.Contains(skinId);

    public float GetPlayerAttackSpeed(E_WEAPON_BASE_TYPE type) => AttackSpeed;
}
