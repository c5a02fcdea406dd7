/*
 * Reads back the analytics a test host has written and checks the events against the parameter
 * layouts listed here. Read turns each JSON line into an AnalyticsLine, Events narrows a run of
 * lines to events, and Layout spells an event's parameters in the notation of the layout table.
 * AssertWellFormed combines these over a whole run. Read returns a finished list, so a test must
 * read again to see lines written later.
 */
using System.Text.Json;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Services;

/// <summary>One line of analytics.jsonl: an event with its ordered typed parameters, or a user property.</summary>
internal sealed record AnalyticsLine(string Kind, string Name, string Value, IReadOnlyList<(string Name, string Type, string Value)> Params)
{
    public bool IsEvent => Kind == "event";

    /// <summary>
    /// Takes the first parameter of that name and throws when there is none, so a misspelled key
    /// fails the test instead of comparing against null.
    /// </summary>
    public string this[string key] => Params.First(p => p.Name == key).Value;

    public override string ToString() => IsEvent ? Name : $"{Name}={Value}";
}

/// <summary>The analytics a host has written so far, read back from its file as the game wrote it.</summary>
internal static class AnalyticsLog
{
    /// <summary>
    /// Needs a host whose analytics service is JsonLinesAnalytics; the cast throws for another
    /// implementation.
    /// </summary>
    public static List<AnalyticsLine> Read(EngineHost host) =>
        Read(((JsonLinesAnalytics)host.Services.Analytics).FilePath);

    public static List<AnalyticsLine> Read(string path) =>
        JsonLinesAnalytics.ReadLines(path).Select(l =>
        {
            string kind = l.GetProperty("kind").GetString()!;
            string name = l.GetProperty("name").GetString()!;
            // Anything that is not an event is taken as a single string value with no parameters,
            // so Params is empty but never null.
            if (kind != "event")
            {
                return new AnalyticsLine(kind, name, l.GetProperty("value").GetString()!, Array.Empty<(string, string, string)>());
            }
            // A JSON string loses its quotes and another value keeps its raw JSON text, so the
            // number 7 and the string "7" both read as "7"; the type beside it tells them apart.
            // The order in the file is kept, which Layout depends on.
            var ps = l.GetProperty("params").EnumerateArray()
                .Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("type").GetString()!,
                    p.GetProperty("value").ValueKind == JsonValueKind.String ? p.GetProperty("value").GetString()! : p.GetProperty("value").GetRawText()))
                .ToList();
            return new AnalyticsLine(kind, name, "", ps);
        }).ToList();

    /// <summary>
    /// Without a name every event passes. The order of the lines is kept, so the result can be
    /// indexed as a sequence.
    /// </summary>
    public static List<AnalyticsLine> Events(this IEnumerable<AnalyticsLine> lines, string? name = null) =>
        lines.Where(l => l.IsEvent && (name is null || l.Name == name)).ToList();

    /// <summary>
    /// Every event's parameters as the dashboards read them: key and type, in order. "activity" has one
    /// layout for both of its kinds.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Layouts = new Dictionary<string, string[]>
    {
        ["play_start"] = new[] { "ad_id T", "mode_id I", "mode_name T", "submode_id I", "submode_name T", "stage I", "level I" },
        ["play_end"] = new[] { "ad_id T", "mode_id I", "mode_name T", "submode_id I", "submode_name T", "stage I", "score I", "play_time R", "clear I", "level I" },
        ["draw_start"] = new[] { "ad_id T", "start_type T", "power_id I", "stage I", "acc_set_id I", "draw_count I" },
        ["draw_end"] = new[]
        {
            "ad_id T", "end_type T", "power_id I", "reset I", "acc_1 I", "acc_2 I", "acc_3 I", "acc_4 I", "draw_time I", "stage I",
            "acc_set_id I", "acc_link_no I", "is_power_success I", "draw_count I", "color_id I",
        },
        ["stage_start"] = new[]
        {
            "ad_id T", "power_id I", "up_atk I", "up_hp I", "up_ink I", "up_coin I", "stage I", "enemy_weapon_type I",
            "enemy_real_attack_value I", "acc_set_id I", "player_weapon_type I", "player_acc_coeff R", "player_real_attack_value I",
            "player_real_hp_value I", "stage_count I", "skin_id I",
        },
        ["stage_end"] = new[]
        {
            "ad_id T", "end_type T", "power_id I", "up_atk I", "up_hp I", "up_atk_speed I", "up_coin I", "stage_time I", "stage I",
            "enemy_weapon_type I", "enemy_real_attack_value I", "acc_set_id I", "player_weapon_type I", "player_acc_coeff R",
            "player_real_attack_value I", "player_real_hp_value I", "player_attack_count I", "enemy_attack_count I",
            "is_power_success I", "stage_count I", "is_perfect I", "counter_hit_count I", "is_pinch_state I", "skin_id I",
        },
        ["asset"] = new[]
        {
            "ad_id T", "asset_id I", "asset_name T", "gubun T", "var I", "pre_var I", "curr_var I", "action_id I", "action_name T",
            "item_id I", "item_name T", "stage I",
        },
        ["item"] = new[] { "ad_id T", "item_id I", "item_name T", "gubun T", "var I", "pre_var I", "curr_var I", "action_id I", "action_name T", "stage I" },
        ["ads"] = new[] { "ad_id T", "gubun T", "state T", "network T", "placement_id I", "placement_name T", "stage I", "Interval_time I" },
        ["activity"] = new[] { "ad_id T", "activity_id I", "activity_name T", "action_id I", "action_name T", "sub_id I", "sub_name T" },
        ["tutorial"] = new[] { "ad_id T", "tutorial_id I", "tutorial_name T" },
    };

    /// <summary>
    /// An unlisted type gives a visible marker instead of an exception: "bool" becomes "?bool",
    /// which matches no layout entry and shows in the failed comparison.
    /// </summary>
    private static string TypeLetter(string type) => type switch
    {
        "string" => "T",
        "long" => "I",
        "double" => "R",
        _ => "?" + type,
    };

    /// <summary>The event's parameters written as in <see cref="Layouts"/>.</summary>
    public static string[] Layout(AnalyticsLine e) => e.Params.Select(p => p.Name + " " + TypeLetter(p.Type)).ToArray();

    /// <summary>Every event has exactly its layout, and right before it the "user_level" of <paramref name="stage"/>.</summary>
    public static void AssertWellFormed(IReadOnlyList<AnalyticsLine> lines, Func<AnalyticsLine, string> stage)
    {
        // The line before an event must lie within the same list, so a caller that skips earlier
        // lines has to start at a "user_level" line, not after it. Two events in a row fail at the
        // second, because its predecessor is an event.
        for (int i = 0; i < lines.Count; i++)
        {
            var e = lines[i];
            if (!e.IsEvent)
            {
                continue;
            }
            // Comes before the lookup so that an unlisted event fails with its name and not with a
            // missing-key exception.
            Assert.True(Layouts.ContainsKey(e.Name), "unknown event " + e.Name);
            Assert.Equal(Layouts[e.Name], Layout(e));
            Assert.True(i > 0, e.Name + " is the first line");
            Assert.Equal(("user_property", "user_level", stage(e)), (lines[i - 1].Kind, lines[i - 1].Name, lines[i - 1].Value));
        }
    }
}
