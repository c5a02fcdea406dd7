using System.Collections.Concurrent;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// The merged joint meshes of every fighter template, baked once per process. A fighter is built from the
/// same look every time, so the game scene's reload takes these instead of merging hundreds of primitives
/// per skin and enemy again. The meshes are read-only once baked (nothing in the game edits a fighter's
/// mesh; hits and blinks go through the per-load materials), so every load and every host may share them.
/// </summary>
internal static class FighterBakes
{
    private static readonly ConcurrentDictionary<string, Baked> Bakes = new();

    /// <summary>
    /// The meshes for the parts of a rig, one per part in order: the ones baked before under
    /// <paramref name="key"/> when the rig has the same parts (name and piece count), else
    /// <paramref name="bake"/>'s, kept for next time. A null key always bakes.
    /// </summary>
    public static Mesh[] Meshes(string? key, (string Name, int Pieces)[] parts, Func<Mesh[]> bake)
    {
        if (key is null)
        {
            return bake();
        }
        if (Bakes.TryGetValue(key, out var baked) && baked.Parts.AsSpan().SequenceEqual(parts))
        {
            return baked.Meshes;
        }
        var meshes = bake();
        Bakes[key] = new Baked(parts, meshes);
        return meshes;
    }

    /// <summary>Every mesh baked so far, for checking that nothing edits them.</summary>
    public static IEnumerable<Mesh> All => Bakes.Values.SelectMany(b => b.Meshes);

    private sealed record Baked((string Name, int Pieces)[] Parts, Mesh[] Meshes);
}
