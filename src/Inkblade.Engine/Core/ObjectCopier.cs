using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Inkblade.Engine;

/// <summary>
/// The one copy mechanism for templates and live objects. Every object and component of the tree is
/// copied; afterwards every field of a copied component that pointed at an object, transform or
/// component inside the original tree points at its copy instead (lists and arrays of them too).
/// References outside the tree are kept. Lists and arrays are copied so copies never share them;
/// values that implement <see cref="ICloneable"/> are cloned; other objects (meshes, materials,
/// clips, data records) are shared, as assets are.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(EngineHost host, GameObject original, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(original, null, map, pairs);
        root.Name = original.Name;

        foreach (var (_, copy) in pairs)
        {
            Remap(copy, map);
        }

        // Place the copy: like the original's local placement under the new parent, unless told otherwise.
        var t = root.Transform;
        t.LocalPosition = original.Transform.LocalPosition;
        t.LocalRotation = original.Transform.LocalRotation;
        t.LocalScale = original.Transform.LocalScale;
        if (parent is not null)
        {
            if (worldPositionStays)
            {
                var m = original.Transform.LocalToWorldMatrix;
                t.AttachTo(parent);
                SetHostAndTemplate(root, host, parent.GameObject.IsTemplate);
                t.Position = m.Translation;
                t.Rotation = original.Transform.Rotation;
            }
            else
            {
                t.AttachTo(parent);
                SetHostAndTemplate(root, host, parent.GameObject.IsTemplate);
            }
        }
        else
        {
            SetHostAndTemplate(root, host, false);
            host.World.AddRoot(root);
        }
        if (position.HasValue)
        {
            t.Position = position.Value;
        }
        if (rotation.HasValue)
        {
            t.Rotation = rotation.Value;
        }

        foreach (var (orig, copy) in pairs)
        {
            copy.OnCopied(orig);
        }
        foreach (var (_, copy) in pairs)
        {
            host.ComponentAdded(copy);
        }
        if (root.ActiveInHierarchy)
        {
            Lifecycle.HierarchyActivationChanged(root, true);
        }
        return root;
    }

    private static void SetHostAndTemplate(GameObject obj, EngineHost host, bool template)
    {
        obj.Host = host;
        obj.IsTemplate = template;
        foreach (var child in obj.Transform.Children)
        {
            SetHostAndTemplate(child.GameObject, host, template);
        }
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var ct = copy.Transform;
        ct.LocalPosition = source.Transform.LocalPosition;
        ct.LocalRotation = source.Transform.LocalRotation;
        ct.LocalScale = source.Transform.LocalScale;
        if (parent is not null)
        {
            ct.AttachTo(parent);
        }

        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var clone = c.CloneShallow();
            clone.ResetForCopy();
            copy.AttachForCopy(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child.GameObject, ct, map, pairs);
            }
        }
        return copy;
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            var replaced = RemapValue(value, f.FieldType, map);
            if (!ReferenceEquals(replaced, value))
            {
                f.SetValue(copy, replaced);
            }
        }
    }

    private static object? RemapValue(object value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                if (!elementType.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e is not null)
                        {
                            copy.SetValue(RemapValue(e, elementType, map), i);
                        }
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var elementType = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list)
                {
                    copy.Add(e is null || elementType.IsValueType ? e : RemapValue(e, elementType, map));
                }
                return copy;
            }
            case ICloneable cloneable when !declared.IsValueType && value is not Delegate:
                return cloneable.Clone();
            default:
                return value;
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType)
                    {
                        continue;
                    }
                    list.Add(f);
                }
            }
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
