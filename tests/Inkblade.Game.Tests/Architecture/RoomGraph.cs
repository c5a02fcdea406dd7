namespace Inkblade.Game.Tests.Architecture;

/// <summary>
/// The rooms of a program and the arrows between them: an arrow from A to B means "A may use B". The
/// rooms are the namespaces just below a root ("Inkblade.Game.Battle" is the room "Battle").
/// </summary>
public sealed class RoomGraph
{
    private readonly Dictionary<string, HashSet<string>> arrows;

    public RoomGraph(string root, IReadOnlyDictionary<string, string[]> mayUse)
    {
        Root = root;
        arrows = mayUse.ToDictionary(p => p.Key, p => p.Value.ToHashSet(), StringComparer.Ordinal);
    }

    public string Root { get; }

    public IEnumerable<string> Rooms => arrows.Keys;

    /// <summary>The room of <paramref name="type"/>, or null when it lives directly in the root or outside it.</summary>
    public string? RoomOf(Type type)
    {
        var ns = type.Namespace ?? "";
        if (!ns.StartsWith(Root + ".", StringComparison.Ordinal))
        {
            return null;
        }
        var rest = ns[(Root.Length + 1)..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    public bool Allows(string from, string to) => from == to || (arrows.TryGetValue(from, out var to_) && to_.Contains(to));

    /// <summary>
    /// What goes against the graph: a type outside every room, a room the graph does not know, or a use of
    /// a room the user may not use. Each line names the two types and where the use is.
    /// </summary>
    public IReadOnlyList<string> Violations(IEnumerable<TypeReferences.Reference> references)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in references)
        {
            var from = RoomOf(r.From);
            var to = RoomOf(r.To);
            if (from is null || !arrows.ContainsKey(from))
            {
                found.Add($"{Name(r.From)} lives in no room of the graph");
                continue;
            }
            if (to is null || !arrows.ContainsKey(to))
            {
                found.Add($"{Name(r.To)} lives in no room of the graph");
                continue;
            }
            if (!Allows(from, to))
            {
                found.Add($"{from} -> {to}: {Name(r.From)} uses {Name(r.To)} ({r.Where})");
            }
        }
        return found.ToList();
    }

    /// <summary>A cycle of arrows as the rooms along it (the first repeated at the end), or null when there is none.</summary>
    public IReadOnlyList<string>? FindCycle()
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var room in arrows.Keys.Order(StringComparer.Ordinal))
        {
            if (Visit(room, state, path) is { } cycle)
            {
                return cycle;
            }
        }
        return null;
    }

    private List<string>? Visit(string room, Dictionary<string, int> state, List<string> path)
    {
        if (state.GetValueOrDefault(room) == 2)
        {
            return null;
        }
        if (state.GetValueOrDefault(room) == 1)
        {
            return path.SkipWhile(r => r != room).Append(room).ToList();
        }
        state[room] = 1;
        path.Add(room);
        foreach (var next in arrows.GetValueOrDefault(room, new HashSet<string>()).Order(StringComparer.Ordinal))
        {
            if (Visit(next, state, path) is { } cycle)
            {
                return cycle;
            }
        }
        path.RemoveAt(path.Count - 1);
        state[room] = 2;
        return null;
    }

    private static string Name(Type t) => t.DeclaringType is { } outer ? Name(outer) + "." + t.Name : t.Name;
}
