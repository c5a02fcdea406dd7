using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// The one copy mechanism for templates and live objects. Every object and component of the tree is
/// copied; afterwards the fields of every copied component are copied in depth (what a copy owns and
/// what it shares: <see cref="SharedAssetAttribute"/>), and every reference to an object, transform or
/// component inside the original tree points at its copy instead. References outside the tree are kept.
/// </summary>
internal static class ObjectCopier
{
    public static GameObject Copy(EngineHost host, GameObject original, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(original, null, map, pairs);
        root.Name = original.Name;

        var values = new CopyContext(map);
        foreach (var (_, copy) in pairs)
        {
            values.CopyFields(copy, CopyContext.WorkFields(copy.GetType()));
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
}
