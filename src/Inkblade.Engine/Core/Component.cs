using System.Collections;

namespace Inkblade.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The host calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is first live (added to, or its object becomes, active in the scene);</item>
/// <item><see cref="OnEnable"/> each time it becomes live and enabled;</item>
/// <item><see cref="Start"/> once, before its first fixed update or update;</item>
/// <item>every frame: <see cref="FixedUpdate"/> per fixed step, trigger callbacks, <see cref="Update"/>,
/// delayed calls and routines, animation, <see cref="LateUpdate"/>, tweens;</item>
/// <item><see cref="OnDisable"/> when it stops being live or enabled, <see cref="OnDestroy"/> when removed.</item>
/// </list>
/// Only overridden per-frame hooks are called, so a component with no per-frame work costs nothing.
/// Templates never run any hook; their copies do.
/// Overrides are written <c>protected override</c> in the game and <c>protected internal override</c>
/// inside the engine and its tests (which see the engine's internals).
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool Announced { get; set; }

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal GameObject? GameObjectOrNull => gameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The host running this component; throws on a template, which belongs to no host.</summary>
    public EngineHost Host => GameObject.Host ?? throw new InvalidOperationException(
        $"{GetType().Name} on {GameObject.Name} belongs to no engine host (a template part runs only once copied into a scene).");

    /// <summary>Frame time of the current phase: the fixed step inside <see cref="FixedUpdate"/>, else the frame's dt.</summary>
    protected float DeltaTime => Host.Time.DeltaTime;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (gameObject is not null && gameObject.ActiveInHierarchy)
            {
                Lifecycle.EnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is not null && !IsDestroyed && gameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Name = owner.Name;
    }

    internal void Detach() => gameObject = null;

    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Clears the engine's bookkeeping on a fresh copy so it wakes like a new component.</summary>
    internal void ResetForCopy()
    {
        gameObject = null;
        Awoken = false;
        Started = false;
        StartQueued = false;
        EnabledCalled = false;
        Announced = false;
        IsDestroyed = false;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- hooks -------------------------------------------------------------------------------

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on the copy after <see cref="EngineHost.Instantiate"/> re-pointed its references, before it wakes.</summary>
    protected internal virtual void OnCopied(Component original) { }

    // ---- delayed calls and routines ----------------------------------------------------------

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds; cancel it by <paramref name="name"/>.</summary>
    public void Invoke(string name, Action action, float delay) => Host.Scheduler.Invoke(this, name, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float repeatRate) =>
        Host.Scheduler.Invoke(this, name, action, delay, repeatRate);

    public void CancelInvoke(string name) => Host.Scheduler.CancelInvoke(this, name);

    public void CancelInvoke() => Host.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string name) => Host.Scheduler.IsInvoking(this, name);

    /// <summary>Runs a timed routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Scheduler.StartCoroutine(this, routine);

    public void StopCoroutine(Coroutine? routine) => Host.Scheduler.StopCoroutine(routine);

    public void StopAllCoroutines() => Host.Scheduler.StopAll(this);
}
