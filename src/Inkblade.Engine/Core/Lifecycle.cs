/*
 * Turns changes in activity, enablement and existence into the Awake, OnEnable, OnDisable and
 * OnDestroy hooks. The component's Awoken flag keeps Awake to one run, and EnabledCalled pairs
 * each OnEnable with one OnDisable. Both flags change before their hook runs, so a hook that leads
 * back here finds that step already taken. Activation goes from parent to children, destruction
 * from children to parent.
 */
namespace Inkblade.Engine;

/// <summary>The rules for when hooks fire as components and objects come and go.</summary>
internal static class Lifecycle
{
    /// <summary>A component just became part of an active object: awake, enable, queue start.</summary>
    public static void ComponentBecameLive(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            // Awake may destroy the component or deactivate its object. OnEnable is then skipped,
            // and a later activation picks up at the enable step because Awoken stays true.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnable();
            // A component switched off and on again before its Start has run is still queued, so
            // StartQueued prevents a second entry.
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                c.GameObject.Host?.QueueStart(c);
            }
        }
    }

    public static void ComponentWentDark(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            // Routines are stopped before OnDisable runs; delayed calls are left alone.
            c.GameObject.Host?.Scheduler.StopAll(c);
            c.OnDisable();
        }
    }

    public static void EnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            ComponentBecameLive(c);
        }
        else
        {
            ComponentWentDark(c);
        }
    }

    /// <summary>An object's active-in-hierarchy flag flipped; walk the subtree that follows it.</summary>
    public static void HierarchyActivationChanged(GameObject obj, bool active)
    {
        // Snapshot: hooks may add or remove children.
        var comps = obj.Components.ToArray();
        foreach (var c in comps)
        {
            if (c is Transform)
            {
                continue;
            }
            if (active)
            {
                // Asked again for each component, because the hook of an earlier one may have
                // deactivated the object.
                if (obj.ActiveInHierarchy)
                {
                    ComponentBecameLive(c);
                }
            }
            else
            {
                ComponentWentDark(c);
            }
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            // A child that is itself inactive stays dark whatever its parents do, so its whole
            // subtree is skipped.
            if (child.GameObject.ActiveSelf)
            {
                HierarchyActivationChanged(child.GameObject, active);
            }
        }
    }

    public static void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyNow(child.GameObject);
        }
        bool wasActive = obj.ActiveInHierarchy;
        foreach (var c in obj.Components.ToArray())
        {
            if (c is Transform)
            {
                continue;
            }
            if (wasActive)
            {
                ComponentWentDark(c);
            }
            // A component that never woke gets no OnDestroy.
            if (c.Awoken)
            {
                c.OnDestroy();
            }
            c.IsDestroyed = true;
            obj.Host?.ComponentRemoved(c);
        }
        obj.Transform.IsDestroyed = true;
        obj.IsDestroyed = true;
        // Must follow the IsDestroyed assignments, since the scheduler finds the routines to end
        // by that flag on their owner.
        obj.Host?.Scheduler.ForgetObject(obj);
        var parent = obj.Transform.Parent;
        obj.Transform.DetachFromParent();
        if (parent is null)
        {
            obj.Host?.World.RemoveRoot(obj);
        }
    }

    public static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        var obj = c.GameObject;
        if (obj.ActiveInHierarchy)
        {
            ComponentWentDark(c);
        }
        if (c.Awoken)
        {
            c.OnDestroy();
        }
        c.IsDestroyed = true;
        obj.Host?.Scheduler.StopAll(c);
        // A null name matches every delayed call of this component; calls of its siblings stay.
        obj.Host?.Scheduler.CancelInvoke(c, null);
        obj.Host?.ComponentRemoved(c);
        obj.RemoveComponentInternal(c);
    }
}
