namespace Inkblade.Engine;

/// <summary>
/// A named node of the scene: a transform, a layer, an active flag and its components.
/// Objects built with a template root (<see cref="CreateTemplate"/>) sit outside every scene and
/// never run; <see cref="EngineHost.Instantiate"/> copies them in.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of <paramref name="host"/>'s scene.</summary>
    public GameObject(EngineHost host, string name = "GameObject")
        : this(name, null, template: false)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        host.World.AddRoot(this);
    }

    /// <summary>Creates an active object under <paramref name="parent"/>, in its host and scene (or its template).</summary>
    public GameObject(string name, Transform parent)
        : this(name, parent ?? throw new ArgumentNullException(nameof(parent)), template: false)
    {
    }

    private GameObject(string name, Transform? parent, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        components.Add(Transform);
        if (template)
        {
            IsTemplate = true;
            return;
        }
        if (parent is not null)
        {
            Host = parent.GameObject.Host;
            IsTemplate = parent.GameObject.IsTemplate;
            Transform.AttachTo(parent);
        }
    }

    /// <summary>Creates the root of a template: an object tree that belongs to no host and never runs until
    /// <see cref="EngineHost.Instantiate(GameObject, Transform?, bool)"/> copies it into one.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, template: true);

    public Transform Transform { get; }

    /// <summary>The host that owns the object; null for templates, which belong to none until copied into one.</summary>
    public EngineHost? Host { get; internal set; }

    /// <summary>Physics / culling layer index (0..31).</summary>
    public int Layer { get; set; }

    /// <summary>Free-form tag used by a few lookups.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>True for template trees, which are outside every scene.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>Kept alive across scene loads (only meaningful on roots).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Asked for every component in every phase of a frame: a plain walk up, no recursion.
            for (var obj = this; ; )
            {
                if (obj.IsTemplate || obj.IsDestroyed || !obj.activeSelf)
                {
                    return false;
                }
                var parent = obj.Transform.Parent;
                if (parent is null)
                {
                    return true;
                }
                obj = parent.GameObject;
            }
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Lifecycle.HierarchyActivationChanged(this, isActive);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed component (used by the copier and by content code).</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform)
        {
            throw new ArgumentException("An object has exactly one transform.", nameof(component));
        }
        if (component.GameObjectOrNull is not null)
        {
            throw new ArgumentException("The component already belongs to an object.", nameof(component));
        }
        component.Attach(this);
        components.Add(component);
        Host?.ComponentAdded(component);
        if (ActiveInHierarchy)
        {
            Lifecycle.ComponentBecameLive(component);
        }
        return component;
    }

    /// <summary>Copier only: attach without waking; the copier wakes the whole tree once it is wired.</summary>
    internal void AttachForCopy(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void RemoveComponentInternal(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first matching component on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf)
            {
                continue;
            }
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>All matching components on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The nearest matching component on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Removes the object (and its subtree) at the end of the current frame.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (!Alive(obj))
        {
            return;
        }
        if (obj!.Host is null || obj.IsTemplate)
        {
            Lifecycle.DestroyNow(obj);
            return;
        }
        obj.Host.QueueDestroy(obj, delay);
    }

    /// <summary>Removes a component at the end of the current frame.</summary>
    public static void Destroy(Component? component)
    {
        if (!Alive(component))
        {
            return;
        }
        if (component is Transform t)
        {
            Destroy(t.GameObject);
            return;
        }
        var host = component!.GameObject.Host;
        if (host is null || component.GameObject.IsTemplate)
        {
            Lifecycle.DestroyComponentNow(component);
            return;
        }
        host.QueueDestroy(component);
    }

    /// <summary>Removes the object at once; for tear-down code, not for gameplay.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (Alive(obj))
        {
            Lifecycle.DestroyNow(obj!);
        }
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.SurvivesSceneLoad = true;
    }
}
