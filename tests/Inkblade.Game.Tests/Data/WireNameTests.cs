using System.Reflection;
using System.Text;
using System.Text.Json;
using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Data;

/// <summary>
/// The names other programs and earlier builds read: the data folder's files, the save's JSON members, the
/// preference keys, the analytics events with their parameters and the user properties, the table columns,
/// the fighters' animator parameters and clip events. They are captured from a real autoplay run and compared
/// with <c>wire-names.txt</c>, so renaming an identifier can never change what is stored or sent.
/// The names seen are written next to the test assembly as <c>wire-names.seen.txt</c>, to compare and
/// copy over when a name changes on purpose (with a migration of what is already stored).
/// </summary>
public class WireNameTests
{
    private static readonly Lazy<IReadOnlyList<string>> Seen = new(CaptureFromARun);

    public static TheoryData<string> Sections => new()
    {
        "file", "save", "preference", "user_property", "event", "table", "animator parameter", "clip event",
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void TheStoredAndSentNamesAreThePinnedOnes(string section)
    {
        var pinned = Pinned().Where(l => Section(l) == section).ToList();
        var seen = Seen.Value.Where(l => Section(l) == section).ToList();
        Assert.NotEmpty(pinned);
        if (section is "file" or "preference")
        {
            // A short run writes only some of them; every one it writes must be a known one.
            Assert.All(seen, l => Assert.Contains(l, pinned));
        }
        else
        {
            Assert.Equal(pinned, seen);
        }
    }

    private static string Section(string line) => line[..line.IndexOf(':')];

    private static List<string> Pinned()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Data", "wire-names.txt");
        return File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
    }

    /// <summary>Twenty autoplay attempts that also buy a skin in the shop, then a tap's worth of the banner's event.</summary>
    private static IReadOnlyList<string> CaptureFromARun()
    {
        var run = new AutoplayRun { AttemptLimit = 20, SkinEveryLevels = 2, SkinPriceToUpgrade = 1000 };
        var preferences = new KeyRecordingPreferences();
        using var driver = new GameDriver(seed: 5, preferences: preferences);
        var host = driver.Host;
        GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run });
        // Far more time than twenty attempts take; a stuck screen ends the run long before.
        Assert.True(driver.Until(() => run.Done, 20 * 120));
        Assert.True(run.SkinsBought >= 1, run.Summary(0));
        var gm = host.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("no game manager");
        // The cross-promotion banner is not on the autoplay's path: its event is sent as its tap sends it.
        gm.CrossEvent();
        gm.UserData.SaveData();
        var characters = host.FindObjectOfType<CharacterGenerator>() ?? throw new InvalidOperationException("no characters");
        var fighters = characters.playerPrefabs.Concat(characters.enemyPrefabs).Concat(characters.enemyBossPrefabs).OfType<GameObject>().ToList();
        SaveFile.FlushAll(host);

        var lines = new List<string>();
        lines.AddRange(Directory.GetFiles(driver.DataFolder).Select(f => "file: " + Path.GetFileName(f)).Distinct().Order(StringComparer.Ordinal));
        var json = GameUtility.Decoding(File.ReadAllText(gm.UserData.GetSaveDataPath()));
        using (var save = JsonDocument.Parse(json))
        {
            lines.Add("save: " + string.Join(' ', save.RootElement.EnumerateObject().Select(m => m.Name)));
        }
        lines.AddRange(preferences.Keys.Order(StringComparer.Ordinal).Select(k => "preference: " + k));
        lines.AddRange(AnalyticsNames(driver.AnalyticsLines()));
        lines.AddRange(TableColumns());
        lines.AddRange(AnimatorNames(fighters));

        File.WriteAllLines(Path.Combine(AppContext.BaseDirectory, "wire-names.seen.txt"), lines);
        return lines;
    }

    private static IEnumerable<string> AnalyticsNames(IEnumerable<JsonElement> lines)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var name = line.GetProperty("name").GetString();
            names.Add(line.GetProperty("kind").GetString() switch
            {
                "event" => $"event: {name} ({string.Join(' ', line.GetProperty("params").EnumerateArray().Select(p => p.GetProperty("name").GetString()))})",
                var kind => $"{kind}: {name}",
            });
        }
        return names;
    }

    private static IEnumerable<string> TableColumns()
    {
        var assembly = typeof(DataManager).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith("Table/", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!, Encoding.UTF8);
            yield return $"table: {resource["Table/".Length..]} {reader.ReadLine()}";
        }
    }

    private static IEnumerable<string> AnimatorNames(IEnumerable<GameObject> templates)
    {
        var parameters = new SortedSet<string>(StringComparer.Ordinal);
        var events = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var template in templates)
        {
            foreach (var animator in template.GetComponentsInChildren<Animator>(includeInactive: true))
            {
                var controller = animator.Controller!;
                foreach (var p in controller.Parameters)
                {
                    parameters.Add($"animator parameter: {p.Name} {p.Type}");
                }
                foreach (var state in controller.Layers.SelectMany(l => l.States))
                {
                    foreach (var e in state.Clip?.Events ?? Array.Empty<AnimationEvent>())
                    {
                        events.Add("clip event: " + e.FunctionName);
                    }
                }
            }
            foreach (var clips in template.GetComponentsInChildren<ClipPlayer>(includeInactive: true))
            {
                foreach (var e in clips.Clips.SelectMany(c => c.Events))
                {
                    events.Add("clip event: " + e.FunctionName);
                }
            }
        }
        return parameters.Concat(events);
    }

    /// <summary>The device preferences, noting every key asked for or written, with its kind as the file stores it.</summary>
    private sealed class KeyRecordingPreferences : IPreferencesStore
    {
        private readonly InMemoryPreferences inner = new();

        public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);

        private string Note(string kind, string key)
        {
            Keys.Add($"{kind} {key}");
            return key;
        }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(Note("int", key), defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(Note("int", key), value);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(Note("float", key), defaultValue);
        public void SetFloat(string key, float value) => inner.SetFloat(Note("float", key), value);
        public string GetString(string key, string defaultValue = "") => inner.GetString(Note("string", key), defaultValue);
        public void SetString(string key, string value) => inner.SetString(Note("string", key), value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => inner.Save();
    }
}
