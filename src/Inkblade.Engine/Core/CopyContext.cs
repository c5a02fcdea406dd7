using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Inkblade.Engine;

/// <summary>
/// The values of one copied tree: engine objects are re-pointed through <see cref="Map"/>, other objects
/// are copied once each (so two fields that shared a list still share one copy of it, and cycles end).
/// What is copied and what is shared is decided per type, once, and cached (<see cref="SharedAssetAttribute"/>).
/// </summary>
internal sealed class CopyContext
{
    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> WorkFieldsByType = new();
    private static readonly ConcurrentDictionary<Assembly, bool> OwnAssemblies = new();
    private static readonly Func<object, object> MemberwiseCloneOf =
        (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Func<object, object>));

    private Dictionary<object, object>? copies;

    public CopyContext(Dictionary<EngineObject, EngineObject> map) => Map = map;

    public Dictionary<EngineObject, EngineObject> Map { get; }

    /// <summary>The value the copy holds where the original held <paramref name="value"/>.</summary>
    public object? Copy(object? value)
    {
        if (value is null)
        {
            return null;
        }
        if (value is EngineObject engineObject)
        {
            return Map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
        }
        var plan = PlanFor(value.GetType());
        if (plan.Copier is null)
        {
            return value;
        }
        if (plan.IsStruct)
        {
            // A boxed struct is already a fresh copy with no identity of its own.
            return plan.Copier(value, this);
        }
        if (copies is not null && copies.TryGetValue(value, out var done))
        {
            return done;
        }
        return plan.Copier(value, this);
    }

    /// <summary>Re-points and copies the fields of <paramref name="target"/> (a fresh shallow copy) in place.</summary>
    public void CopyFields(object target, FieldInfo[] fields)
    {
        foreach (var f in fields)
        {
            var value = f.GetValue(target);
            if (value is null)
            {
                continue;
            }
            var replaced = Copy(value);
            if (!ReferenceEquals(replaced, value) || f.FieldType.IsValueType)
            {
                f.SetValue(target, replaced);
            }
        }
    }

    private T Remember<T>(object original, T copy) where T : class
    {
        copies ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        copies[original] = copy;
        return copy;
    }

    // ---- per-type decisions -------------------------------------------------------------------------

    /// <summary>How values of one runtime type are copied: <see cref="Copier"/> null means shared.</summary>
    private sealed record Plan(Func<object, CopyContext, object>? Copier, bool IsStruct);

    private static readonly Plan Shared = new(null, false);

    private static readonly HashSet<Type> StopTypes = new() { typeof(object), typeof(EngineObject), typeof(Component) };

    private static Plan PlanFor(Type type) => Plans.GetOrAdd(type, static t => MakePlan(t));

    /// <summary>
    /// The fields of <paramref name="type"/> and its bases (those of the engine's own bookkeeping left out)
    /// that may hold something to re-point or copy; fields that are always shared are left out too.
    /// </summary>
    public static FieldInfo[] WorkFields(Type type) => WorkFieldsByType.GetOrAdd(type, static t => FindWorkFields(t));

    private static FieldInfo[] FindWorkFields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && !StopTypes.Contains(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && !StructNeedsWork(f.FieldType))
                {
                    continue;
                }
                if (f.IsDefined(typeof(SharedAssetAttribute), inherit: false) || (!f.FieldType.IsValueType && AlwaysShared(f.FieldType)))
                {
                    continue;
                }
                list.Add(f);
            }
        }
        return list.ToArray();
    }

    /// <summary>True when no value of a field declared as <paramref name="declared"/> is ever copied or re-pointed.</summary>
    private static bool AlwaysShared(Type declared)
    {
        if (declared.IsValueType)
        {
            return !StructNeedsWork(declared);
        }
        if (typeof(EngineObject).IsAssignableFrom(declared))
        {
            return false;
        }
        // A field of an open type (an interface, a base class) may hold anything: decided per value.
        return (declared.IsSealed || declared == typeof(string) || typeof(Delegate).IsAssignableFrom(declared) || IsMarkedShared(declared))
            && SharesByType(declared);
    }

    private static bool StructNeedsWork(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || IsMarkedShared(type))
        {
            return false;
        }
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.IsDefined(typeof(SharedAssetAttribute), inherit: false) && !AlwaysShared(f.FieldType))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether every value whose runtime type is <paramref name="type"/> is shared, whatever it holds.</summary>
    private static bool SharesByType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type)
            || typeof(MemberInfo).IsAssignableFrom(type) || type.IsPointer || IsMarkedShared(type))
        {
            return true;
        }
        if (type.IsArray || IsCopiedCollection(type) || typeof(ICloneable).IsAssignableFrom(type))
        {
            return false;
        }
        if (type.IsValueType)
        {
            // A struct is copied with its holder anyway; looking into it only re-points what it holds.
            return HoldsNoReferences(type);
        }
        return !IsOwnAssembly(type.Assembly) || type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || IsImmutable(type);
    }

    private static bool IsCopiedCollection(Type type)
    {
        if (!type.IsGenericType)
        {
            return false;
        }
        var d = type.GetGenericTypeDefinition();
        return d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>) || d == typeof(Queue<>) || d == typeof(Stack<>);
    }

    private static bool IsMarkedShared(Type type)
    {
        if (type.IsDefined(typeof(SharedAssetAttribute), inherit: true))
        {
            return true;
        }
        foreach (var i in type.GetInterfaces())
        {
            if (i.IsDefined(typeof(SharedAssetAttribute), inherit: false))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsOwnAssembly(Assembly assembly) =>
        OwnAssemblies.GetOrAdd(assembly, static a =>
        {
            var engine = typeof(EngineObject).Assembly;
            return a == engine || a.GetReferencedAssemblies().Any(n => n.Name == engine.GetName().Name);
        });

    private static Plan MakePlan(Type type)
    {
        if (SharesByType(type))
        {
            return Shared;
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (type != element.MakeArrayType())
            {
                return new Plan(static (v, ctx) => ctx.Remember(v, ((Array)v).Clone()), false);
            }
            return Generic(nameof(CopyArray), element);
        }
        if (IsCopiedCollection(type))
        {
            var name = type.GetGenericTypeDefinition().Name;
            return Generic("Copy" + name[..name.IndexOf('`')], type.GetGenericArguments());
        }
        if (typeof(ICloneable).IsAssignableFrom(type))
        {
            return new Plan(static (v, ctx) => ctx.Remember(v, ((ICloneable)v).Clone()), type.IsValueType);
        }
        var fields = WorkFields(type);
        if (type.IsValueType)
        {
            return fields.Length == 0 ? Shared : new Plan((v, ctx) =>
            {
                ctx.CopyFields(v, fields);
                return v;
            }, true);
        }
        return new Plan((v, ctx) =>
        {
            var copy = ctx.Remember(v, MemberwiseCloneOf(v));
            ctx.CopyFields(copy, fields);
            return copy;
        }, false);
    }

    /// <summary>A class whose every field is read-only and holds only plain values cannot change: it is shared.</summary>
    private static bool IsImmutable(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                bool plain = ft.IsValueType ? HoldsNoReferences(ft)
                    : ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft) || IsMarkedShared(ft);
                if (!f.IsInitOnly || !plain)
                {
                    return false;
                }
            }
        }
        return true;
    }

    // Only other structs are looked into (a struct cannot hold itself), so this never asks for a plan.
    private static bool HoldsNoReferences(Type valueType)
    {
        if (valueType.IsPrimitive || valueType.IsEnum)
        {
            return true;
        }
        foreach (var f in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (!(ft.IsValueType ? HoldsNoReferences(ft) : ft == typeof(string) || IsMarkedShared(ft)))
            {
                return false;
            }
        }
        return true;
    }

    private static Plan Generic(string method, params Type[] args)
    {
        var copier = typeof(CopyContext).GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(args)
            .CreateDelegate<Func<object, CopyContext, object>>();
        return new Plan(copier, false);
    }

    private static object CopyArray<T>(object value, CopyContext ctx)
    {
        var source = (T[])value;
        var copy = ctx.Remember(source, (T[])source.Clone());
        if (ElementNeedsWork<T>.Value)
        {
            for (int i = 0; i < copy.Length; i++)
            {
                copy[i] = (T)ctx.Copy(copy[i])!;
            }
        }
        return copy;
    }

    private static object CopyList<T>(object value, CopyContext ctx)
    {
        var source = (List<T>)value;
        var copy = ctx.Remember(source, new List<T>(source.Count));
        copy.AddRange(ctx.Elements(source));
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, CopyContext ctx) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = ctx.Remember(source, new Dictionary<TKey, TValue>(source.Count, source.Comparer));
        bool keys = ElementNeedsWork<TKey>.Value;
        bool values = ElementNeedsWork<TValue>.Value;
        foreach (var (k, v) in source)
        {
            copy.Add(keys ? (TKey)ctx.Copy(k)! : k, values ? (TValue)ctx.Copy(v)! : v);
        }
        return copy;
    }

    private static object CopyHashSet<T>(object value, CopyContext ctx)
    {
        var source = (HashSet<T>)value;
        var copy = ctx.Remember(source, new HashSet<T>(source.Count, source.Comparer));
        copy.UnionWith(ctx.Elements(source));
        return copy;
    }

    private static object CopyQueue<T>(object value, CopyContext ctx)
    {
        var source = (Queue<T>)value;
        var copy = ctx.Remember(source, new Queue<T>(source.Count));
        foreach (var e in ctx.Elements(source))
        {
            copy.Enqueue(e);
        }
        return copy;
    }

    private static object CopyStack<T>(object value, CopyContext ctx)
    {
        var source = (Stack<T>)value;
        var copy = ctx.Remember(source, new Stack<T>(source.Count));
        // A stack enumerates from the top: push from the bottom so the copy keeps the order.
        foreach (var e in ctx.Elements(source.Reverse()))
        {
            copy.Push(e);
        }
        return copy;
    }

    /// <summary>The copies of <paramref name="source"/>'s elements, in order (the elements themselves when they are always shared).</summary>
    private IEnumerable<T> Elements<T>(IEnumerable<T> source)
    {
        if (!ElementNeedsWork<T>.Value)
        {
            return source;
        }
        return source.Select(e => (T)Copy(e)!);
    }

    private static class ElementNeedsWork<T>
    {
        public static readonly bool Value = !AlwaysShared(typeof(T));
    }
}
