/*
 * Turns a UserData into JSON text and back through two mirrored lists of calls, one line per
 * member, sharing the member names as string literals. Serialize streams the fields through a
 * Utf8JsonWriter into a byte buffer and decodes it. Deserialize parses the text, rejects repeated
 * names, then lets a typed helper overwrite each field of a fresh UserData by reference. A new
 * member therefore needs a line in both lists, with the same spelling and a reader matching the
 * written kind.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Inkblade.Game.Data;

/// <summary>
/// The stored JSON of <see cref="UserData"/>: the 25 members in declaration order, no white space,
/// written and read by hand so the order and number formats never depend on reflection or culture.
/// </summary>
public static class UserDataJson
{
    /// <summary>
    /// With validation on, an unbalanced or misplaced write throws InvalidOperationException
    /// instead of yielding malformed JSON.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, SkipValidation = false };
    /// <summary>
    /// The stored object needs two levels, the root and its arrays. The limit also covers unknown
    /// members: one nested past 8 levels fails the parse, although it would otherwise be ignored.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 8 };

    /// <summary>The compact JSON text of <paramref name="data"/>.</summary>
    public static string Serialize(UserData data)
    {
        // 512 is only the starting capacity in bytes; the buffer grows when the lists get long.
        var output = new ArrayBufferWriter<byte>(512);
        // The writer holds back bytes until it is flushed, which its disposal does. The block must
        // close before WrittenSpan is read, or the end of the text would be missing.
        using (var w = new Utf8JsonWriter(output, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("stage", data.stage);
            w.WriteNumber("coin", data.coin);
            w.WriteNumber("attackLevel", data.attackLevel);
            w.WriteNumber("hpLevel", data.hpLevel);
            w.WriteNumber("inkLevel", data.inkLevel);
            w.WriteNumber("coinOffLevel", data.coinOffLevel);
            w.WriteNumber("fever", data.fever);
            w.WriteNumber("tryCount", data.tryCount);
            w.WriteNumber("powerDrawCount", data.powerDrawCount);
            w.WriteNumber("stackDrawCount", data.stackDrawCount);
            w.WriteNumber("stackBattleCount", data.stackBattleCount);
            w.WriteNumber("todayTryCount", data.todayTryCount);
            w.WriteNumber("equipSkin", data.equipSkin);
            w.WriteNumber("buySkinCount", data.buySkinCount);
            // A null text is stored as an empty string, because ReadString refuses a JSON null.
            w.WriteString("lastLoginTime", data.lastLoginTime ?? "");
            w.WriteString("todayLoginTime", data.todayLoginTime ?? "");
            w.WriteNumber("totalPlayTime", data.totalPlayTime);
            w.WriteBoolean("bonusReward", data.bonusReward);
            w.WriteBoolean("isTodayReview", data.isTodayReview);
            w.WriteNumber("inkColorType", data.inkColorType);
            w.WriteNumber("rewardColorType", data.rewardColorType);
            w.WriteBoolean("inkRewardFreeView", data.inkRewardFreeView);
            WriteList(w, "haveSketch", data.haveSketch);
            WriteList(w, "newSketch", data.newSketch);
            WriteList(w, "haveSkin", data.haveSkin);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(output.WrittenSpan);
    }

    /// <summary>
    /// Reads a stored object. Members that are missing keep the new-profile defaults; unknown members are
    /// ignored; a member of the wrong kind, a member given twice, or text that is not one JSON object,
    /// throws <see cref="JsonException"/>. Values are not checked here (see <see cref="ProfileCheck"/>).
    /// </summary>
    public static UserData Deserialize(string json)
    {
        // Elements are views into this document and stop working once it is disposed. The result
        // outlives it because the helpers copy out numbers, strings and new lists.
        using var doc = JsonDocument.Parse(json, ReaderOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The stored profile is not a JSON object.");
        }
        // Which of two values would count is the parser's choice, not the player's: such a file is not ours.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!seen.Add(member.Name))
            {
                throw new JsonException($"Member {member.Name} appears more than once.");
            }
        }
        // The field initialisers supply the defaults: a text of {"coin":5} gives coin 5, stage 1
        // and the starting sketches and skin.
        var d = new UserData();
        ReadInt(root, "stage", ref d.stage);
        ReadInt(root, "coin", ref d.coin);
        ReadInt(root, "attackLevel", ref d.attackLevel);
        ReadInt(root, "hpLevel", ref d.hpLevel);
        ReadInt(root, "inkLevel", ref d.inkLevel);
        ReadInt(root, "coinOffLevel", ref d.coinOffLevel);
        ReadInt(root, "fever", ref d.fever);
        ReadInt(root, "tryCount", ref d.tryCount);
        ReadInt(root, "powerDrawCount", ref d.powerDrawCount);
        ReadInt(root, "stackDrawCount", ref d.stackDrawCount);
        ReadInt(root, "stackBattleCount", ref d.stackBattleCount);
        ReadInt(root, "todayTryCount", ref d.todayTryCount);
        ReadInt(root, "equipSkin", ref d.equipSkin);
        ReadInt(root, "buySkinCount", ref d.buySkinCount);
        ReadString(root, "lastLoginTime", ref d.lastLoginTime);
        ReadString(root, "todayLoginTime", ref d.todayLoginTime);
        ReadInt(root, "totalPlayTime", ref d.totalPlayTime);
        ReadBool(root, "bonusReward", ref d.bonusReward);
        ReadBool(root, "isTodayReview", ref d.isTodayReview);
        ReadInt(root, "inkColorType", ref d.inkColorType);
        ReadInt(root, "rewardColorType", ref d.rewardColorType);
        ReadBool(root, "inkRewardFreeView", ref d.inkRewardFreeView);
        ReadList(root, "haveSketch", ref d.haveSketch);
        ReadList(root, "newSketch", ref d.newSketch);
        ReadList(root, "haveSkin", ref d.haveSkin);
        return d;
    }

    private static void WriteList(Utf8JsonWriter w, string name, List<int>? list)
    {
        // A null list is written as [], so it comes back as an empty list, not as null or the
        // default entries.
        w.WriteStartArray(name);
        if (list is not null)
        {
            foreach (var v in list)
            {
                w.WriteNumberValue(v);
            }
        }
        w.WriteEndArray();
    }

    private static void ReadInt(JsonElement root, string name, ref int field)
    {
        if (!root.TryGetProperty(name, out var e))
        {
            return;
        }
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 1.5 or 3000000000, so neither is rounded or wrapped.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v))
        {
            throw new JsonException($"Member {name} is not a 32-bit integer.");
        }
        field = v;
    }

    private static void ReadString(JsonElement root, string name, ref string field)
    {
        if (!root.TryGetProperty(name, out var e))
        {
            return;
        }
        if (e.ValueKind != JsonValueKind.String)
        {
            throw new JsonException($"Member {name} is not text.");
        }
        // The kind check has already ruled out JSON null, so the fallback only satisfies the
        // nullable return type of GetString.
        field = e.GetString() ?? "";
    }

    private static void ReadBool(JsonElement root, string name, ref bool field)
    {
        if (!root.TryGetProperty(name, out var e))
        {
            return;
        }
        field = e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonException($"Member {name} is not true or false."),
        };
    }

    private static void ReadList(JsonElement root, string name, ref List<int> field)
    {
        if (!root.TryGetProperty(name, out var e))
        {
            return;
        }
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException($"Member {name} is not an array.");
        }
        // Entries go into a new list that replaces the default one, so a stored [] leaves haveSkin
        // empty and a stored [0,2] is not appended to the default skin. Order and repeated entries
        // are kept.
        var list = new List<int>(e.GetArrayLength());
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var v))
            {
                throw new JsonException($"Member {name} holds a value that is not a 32-bit integer.");
            }
            list.Add(v);
        }
        field = list;
    }
}
