using System.Globalization;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Profile;

/// <summary>A real headless host over a fresh data folder and a clock that moves only when told.</summary>
internal sealed class ProfileTestHost : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0);

    public ProfileTestHost(DateTime? now = null, string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "inkblade-profile-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(now ?? Start);
        Log = new MemoryLog();
        Preferences = new InMemoryPreferences();
        var dataFolder = new FixedDataFolder(Folder);
        Disk = new FaultyFileSystem(dataFolder.Path);
        Host = new EngineHost(PlatformServices.CreateHeadless(folder: dataFolder, clock: Clock, log: Log,
            preferences: Preferences, files: Disk), seed: 1);
        // The profile's own analytics, as the game's start-up offers them.
        Host.Managers.Add<IProfileEvents>(new ProfileAnalytics(Host));
        // The analytics the boot scene would start, so a profile's events have somewhere to go.
        EventManager.GetOrCreate(Host);
    }

    public string Folder { get; }
    public ManualClock Clock { get; }
    public MemoryLog Log { get; }
    public InMemoryPreferences Preferences { get; }
    public EngineHost Host { get; }

    /// <summary>The disk under the data folder: healthy until a test makes it full or read-only.</summary>
    public FaultyFileSystem Disk { get; }

    public string SavePath => Path.Combine(Folder, "saveData.dat");
    public string AnalyticsPath => Path.Combine(Folder, JsonLinesAnalytics.FileName);

    public SaveFile NewSaveFile() => new(SavePath, Log, Clock, Disk);

    /// <summary>The save file every profile of this host's run shares.</summary>
    public SaveFile RunSaveFile => SaveFile.For(Host, SavePath);

    public const string UpgradeHeader =
        "levelNo,AtkPrice,AtkValue,AtkSpeedPrice,AtkSpeedValue,hpPrice,hpValue,offCoinPrice,offCoinValue,offCoinLimit";

    public const string SkinHeader =
        "index,itemId,tabId,obtainMethod,obtainRelatedValue,statType1,statValue1,statType2,statValue2,description";

    /// <summary>
    /// Upgrade levels 0..2 (attack 100/20/40, speed percent 0/25/30, hit points 250/333/400, offline coins 10 per hour
    /// up to 100) and three skins: 0 with no bonus, 3 (item 1003) with hit points × 1.1 and speed × 1.2, 5 (item 1005)
    /// with speed × 1.3 only. The other tables are the shipped ones (a table without rows does not load).
    /// </summary>
    public static readonly string Upgrades = UpgradeHeader + "\n" +
        "0,150,100,90,0,80,250,60,10,100\n" +
        "1,300,20,180,25,160,333,120,10,100\n" +
        "2,0,40,0,30,0,400,0,20,100\n";

    public static readonly string Skins = SkinHeader + "\n" +
        "0,1000,1,0,10,0,1.0,0,1.0,plain\n" +
        "3,1003,1,1,10,1,1.1,2,1.2,sturdy\n" +
        "5,1005,1,1,10,2,1.3,0,1.0,quick\n";

    /// <summary>A loaded <see cref="DataManager"/> over hand-made tables (see <see cref="Upgrades"/>).</summary>
    public DataManager LoadTables(IProfileQueries? profile = null, string? upgrades = null, string? skins = null)
    {
        var data = new GameObject(Host, "Data").AddComponent<DataManager>();
        data.Profile = profile;
        data.TableSource = file => file[DataManager.tablePath.Length..] switch
        {
            DataManager.UPGRADE_FILE_NAME => upgrades ?? Upgrades,
            DataManager.SKIN_FILE_NAME => skins ?? Skins,
            _ => CSVReader.LoadResource(file),
        };
        data.Init();
        return data;
    }

    /// <summary>Writes <paramref name="data"/> as the save file, as the game would.</summary>
    public void WriteSave(UserData data) => NewSaveFile().Write(GameUtility.Encoding(UserDataJson.Serialize(data)));

    /// <summary>The save file as it is on disk now.</summary>
    public UserData ReadSave() =>
        SaveFile.TryRead(SavePath, out var d, out var error) ? d! : throw new InvalidOperationException(error);

    /// <summary>Every analytics line written so far.</summary>
    public List<System.Text.Json.JsonElement> AnalyticsLines() => JsonLinesAnalytics.ReadLines(AnalyticsPath);

    /// <summary>The events named <paramref name="name"/>, each as its ordered (name, type, value text) parameters.</summary>
    public List<List<(string Name, string Type, string Value)>> Events(string name) =>
        AnalyticsLines()
            .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == name)
            .Select(l => l.GetProperty("params").EnumerateArray()
                .Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("type").GetString()!,
                    p.GetProperty("value").ValueKind == System.Text.Json.JsonValueKind.String
                        ? p.GetProperty("value").GetString()!
                        : p.GetProperty("value").GetRawText()))
                .ToList())
            .ToList();

    public int WarningCount => Log.Entries.Count(e => e.Level == LogLevel.Warning);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
