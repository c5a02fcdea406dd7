/*
 * Keeps a separate type-to-component dictionary for each host, created on first access by either
 * method.
 */
using System.Runtime.CompilerServices;
using Inkblade.Engine;

namespace Inkblade.Game.Foundation;

/// <summary>Per-host table of scene singletons (one slot per manager type).</summary>
internal static class SingletonRegistry
{
    /// <summary>
    /// Hosts are weak keys, so an entry never keeps its host alive.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineHost, Dictionary<Type, Component>> Tables = new();

    public static Component? Get(EngineHost host, Type type)
    {
        var table = Tables.GetOrCreateValue(host);
        return table.TryGetValue(type, out var c) ? c : null;
    }

    /// <summary>
    /// Setting a type again silently replaces its earlier component.
    /// </summary>
    public static void Set(EngineHost host, Type type, Component component) => Tables.GetOrCreateValue(host)[type] = component;
}
