using System.Collections.Concurrent;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// The merged joint meshes of every fighter template, baked once per process. A fighter is built from the
/// same look every time, so a rig built again under the same key replays the bake (the same part objects,
/// names and colours, the same meshes) instead of merging hundreds of primitives per skin and enemy again.
/// The meshes are read-only once baked (nothing in the game edits a fighter's mesh; hits and blinks go
/// through the per-load materials), so every load and every host may share them.
/// </summary>
internal static class FighterBakes
{
    private static readonly ConcurrentDictionary<string, Part[]> Bakes = new();

    /// <summary>Offered on a host to make every rig built there bake afresh, to compare a bake with its replay.</summary>
    public sealed class BakeAfresh;

    /// <summary>Every mesh baked so far, for checking that nothing edits them.</summary>
    public static IEnumerable<Mesh> All => Bakes.Values.SelectMany(b => b.Select(p => p.Mesh));

    /// <summary>The parts baked before under <paramref name="key"/>, or null (no key, no bake yet, or baking afresh on <paramref name="host"/>).</summary>
    public static Part[]? TryGet(string? key, EngineHost? host) =>
        key is null || Afresh(host) ? null : Bakes.GetValueOrDefault(key);

    /// <summary>Keeps a rig's parts under <paramref name="key"/> (a null key, or baking afresh, keeps nothing).</summary>
    public static void Store(string? key, Part[] parts, EngineHost? host)
    {
        if (key is not null && !Afresh(host))
        {
            Bakes.TryAdd(key, parts);
        }
    }

    private static bool Afresh(EngineHost? host) => host?.Managers.Find<BakeAfresh>() is not null;

    /// <summary>One renderer of a rig: the joint it hangs from (by the rig's joint index), its name, mesh and colour.</summary>
    public sealed record Part(int Joint, string Name, Mesh Mesh, Color Color);
}
