using Inkblade.Engine;

namespace Inkblade.Game.Tests.Faults;

/// <summary>
/// The whole game, headless, playing itself over a data folder whose disk a test can fill up or make
/// read-only at any moment (<see cref="Disk"/>), with a hook after every attempt to do it part-way through.
/// </summary>
internal sealed class FaultyGame : IDisposable
{
    private const float Dt = 1f / 60f;

    /// <param name="saveInBackground">Saves go through the background writer, as in the game's own runs.</param>
    public FaultyGame(int seed = 5, bool saveInBackground = false)
    {
        Folder = Path.Combine(Path.GetTempPath(), "inkblade-faults-" + Guid.NewGuid().ToString("N"));
        var folder = new FixedDataFolder(Folder);
        Disk = new FaultyFileSystem(folder.Path);
        Log = new MemoryLog();
        Host = new EngineHost(PlatformServices.CreateHeadless(folder: folder, log: Log, input: new ScriptedInput(), files: Disk,
            saveInBackground: saveInBackground), seed)
        {
            RethrowHookExceptions = true,
        };
        Host.Screen.SetSize(720, 1280);
    }

    public string Folder { get; }
    public FaultyFileSystem Disk { get; }
    public MemoryLog Log { get; }
    public EngineHost Host { get; }
    public string SavePath => Path.Combine(Folder, "saveData.dat");
    public string AnalyticsPath => Path.Combine(Folder, JsonLinesAnalytics.FileName);
    public JsonLinesAnalytics Analytics => (JsonLinesAnalytics)Host.Services.Analytics;

    /// <summary>Writes <paramref name="data"/> as the save file before the game starts.</summary>
    public void WriteSave(UserData data) =>
        File.WriteAllText(SavePath, GameUtility.Encoding(UserDataJson.Serialize(data)), System.Text.Encoding.ASCII);

    /// <summary>Plays <paramref name="attempts"/> attempts; <paramref name="afterAttempt"/> runs at the end of each.</summary>
    public AutoplayRun Play(int attempts, Action<AutoplayRun>? afterAttempt = null)
    {
        var run = new AutoplayRun { AttemptLimit = attempts };
        if (afterAttempt is not null)
        {
            run.AttemptEnded += afterAttempt;
        }
        GameApp.Start(Host, new GameLaunchOptions { AutoplayRun = run });
        // Far more frames than the attempts take; a stuck screen logs an error long before.
        for (int i = 0; i < attempts * 60 * 120 && !run.Done; i++)
        {
            Host.Step(Dt);
        }
        for (int i = 0; i < 10; i++)
        {
            Host.Step(Dt);
        }
        return run;
    }

    /// <summary>The save file as it is on disk once the saves made so far have been written.</summary>
    public UserData ReadSave()
    {
        SaveFile.FlushAll(Host);
        return SaveFile.TryRead(SavePath, out var d, out var error) ? d! : throw new InvalidOperationException(error);
    }

    /// <summary>Log lines of <paramref name="level"/> that start with <paramref name="start"/> and hold <paramref name="fragment"/>.</summary>
    public int Count(LogLevel level, string start, string fragment = "") =>
        Log.Entries.Count(e => e.Level == level && e.Message.StartsWith(start, StringComparison.Ordinal) && e.Message.Contains(fragment));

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

/// <summary>Mutations of a stored profile: the cases a careful tester tries, and random ones from a seed.</summary>
internal static class SaveFuzzer
{
    public static readonly string[] IntMembers =
    {
        "stage", "coin", "attackLevel", "hpLevel", "inkLevel", "coinOffLevel", "fever", "tryCount", "powerDrawCount",
        "stackDrawCount", "stackBattleCount", "todayTryCount", "equipSkin", "buySkinCount", "totalPlayTime",
        "inkColorType", "rewardColorType",
    };

    public static readonly string[] ListMembers = { "haveSketch", "newSketch", "haveSkin" };
    public static readonly string[] TextMembers = { "lastLoginTime", "todayLoginTime" };
    public static readonly string[] BoolMembers = { "bonusReward", "isTodayReview", "inkRewardFreeView" };

    private static readonly int[] Extremes = { int.MinValue, -100000, -3, -1, 0, 1, 2, 3, 4, 8, 9, 10, 17, 50, 51, 999, 100000, int.MaxValue };

    /// <summary>Sets <paramref name="member"/> of the JSON object <paramref name="json"/> to the raw JSON <paramref name="value"/>.</summary>
    public static string With(string json, string member, string value)
    {
        var pattern = "\"" + member + "\":(\\[[^\\]]*\\]|\"[^\"]*\"|[^,}]*)";
        return System.Text.RegularExpressions.Regex.Replace(json, pattern, "\"" + member + "\":" + value);
    }

    /// <summary>One random mutation of <paramref name="json"/>, and what it was.</summary>
    public static (string Json, string What) Mutate(string json, Random random)
    {
        switch (random.Next(7))
        {
            case 0:
            case 1:
            {
                var member = IntMembers[random.Next(IntMembers.Length)];
                var value = random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : Extremes[random.Next(Extremes.Length)];
                return (With(json, member, value.ToString(System.Globalization.CultureInfo.InvariantCulture)), $"{member} = {value}");
            }
            case 2:
            {
                var member = ListMembers[random.Next(ListMembers.Length)];
                var items = Enumerable.Range(0, random.Next(6)).Select(_ => Extremes[random.Next(Extremes.Length)] % 20);
                var value = "[" + string.Join(",", items) + "]";
                return (With(json, member, value), $"{member} = {value}");
            }
            case 3:
            {
                var member = TextMembers[random.Next(TextMembers.Length)];
                string[] stamps = { "", "20261399000000", "yesterday", "2026122312000", "99991231235959", "00010101000000", "2026-12-23" };
                var value = stamps[random.Next(stamps.Length)];
                return (With(json, member, "\"" + value + "\""), $"{member} = \"{value}\"");
            }
            case 4:
            {
                // A member given twice.
                var member = IntMembers[random.Next(IntMembers.Length)];
                return (json.Replace("{", "{\"" + member + "\":1,", StringComparison.Ordinal), $"{member} twice");
            }
            case 5:
            {
                // One character changed anywhere.
                var chars = json.ToCharArray();
                var at = random.Next(chars.Length);
                const string pool = "0123456789-,:[]{}\"ex ";
                var c = pool[random.Next(pool.Length)];
                chars[at] = c;
                return (new string(chars), $"char {at} = '{c}'");
            }
            default:
            {
                var member = BoolMembers[random.Next(BoolMembers.Length)];
                return (With(json, member, random.Next(2) == 0 ? "1" : "null"), $"{member} not a bool");
            }
        }
    }
}
