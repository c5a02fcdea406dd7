using System.Collections.Concurrent;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// Merged template meshes (weapons, weapon bases, stones) baked once per process and shared by every scene
/// load and every host. A template's mesh depends only on its name, and nothing in the game edits a mesh it
/// did not make itself (strokes bake into their own meshes), so sharing them cannot carry state from one
/// attempt into the next. Templates and their materials stay fresh per load.
/// </summary>
internal static class BakedMeshes
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Baked = new();

    /// <summary>The mesh baked under <paramref name="key"/>, baking it with <paramref name="bake"/> the first time.</summary>
    public static Mesh Get(string key, Func<Mesh> bake) =>
        Baked.GetOrAdd(key, _ => new Lazy<Mesh>(bake, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Every mesh baked so far, for checking that nothing edits them.</summary>
    public static IEnumerable<Mesh> All => Baked.Values.Where(l => l.IsValueCreated).Select(l => l.Value);
}
