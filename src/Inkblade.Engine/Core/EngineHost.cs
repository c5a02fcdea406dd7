using System.Numerics;
using System.Reflection;

namespace Inkblade.Engine;

/// <summary>
/// Owns one running game: the scene, its clock, its randomness, its services, and the frame loop.
/// The window drives it with the real frame time; tests drive it with fixed steps.
/// Every object knows its host, so several hosts run side by side on one thread or many without sharing anything.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> startQueue = new();
    private readonly List<(GameObject Obj, double At)> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<EngineSystem> systems = new();
    private readonly List<Action> afterDispose = new();

    // Reused every frame, so starting and destroying allocate nothing of their own.
    private readonly List<Component> startBatch = new();
    private readonly List<Component> componentDestroyBatch = new();
    private readonly List<GameObject> dueDestroys = new();
    private static readonly Dictionary<Type, HookSet> HookCache = new();

    // Takes a revived component's old place in the frame lists: never started, so every phase passes it by.
    private static readonly Component Vacated = new VacatedSlot();
    private double fixedAccumulator;
    private bool listsDirty;

    public EngineHost(PlatformServices? services = null, int seed = 0)
    {
        Services = services ?? PlatformServices.CreateHeadless();
        Random = new RandomSource(seed);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Tweens = new TweenRunner(this);
        UI = new UiEventSystem(this);
        systems.Add(UI);
        systems.Add(Physics);
        systems.Add(Animation);
        systems.Add(Tweens);
    }

    public PlatformServices Services { get; }

    /// <summary>The game's managers on this host, each under the type it is asked for by.</summary>
    public ServiceRegistry Managers { get; } = new();

    /// <summary>This host's names of the physics layers: the engine's own and any the game defines.</summary>
    public LayerTable LayerNames { get; } = new();
    public ILog Log => Services.Log;
    public FrameTime Time { get; } = new();
    public RandomSource Random { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public World World { get; } = new();
    public Screen Screen { get; } = new();
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public TweenRunner Tweens { get; }
    public UiEventSystem UI { get; }

    /// <summary>The input of the current frame, polled once at its start.</summary>
    public InputFrame Input { get; private set; } = InputFrame.Empty;

    /// <summary>Set by the window; headless runs draw nothing.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// While paused a frame polls input and renders, and no play time passes: the window lost the focus, or
    /// the player paused (either is enough).
    /// </summary>
    public bool Paused { get; private set; }

    /// <summary>The window does not have the focus.</summary>
    public bool PausedByFocus { get; private set; }

    /// <summary>The player asked for a pause (the pause key).</summary>
    public bool PausedByPlayer { get; private set; }

    /// <summary>When set, an exception in a hook is rethrown instead of logged (tests use this).</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>Exceptions caught in hooks since start.</summary>
    public int HookErrorCount { get; private set; }

    internal bool InEndOfFramePhase { get; private set; }

    /// <summary>Adds a game-specific frame system after the built-in ones.</summary>
    public void AddSystem(EngineSystem system) => systems.Add(system);

    /// <summary>The window lost or regained the focus; see <see cref="ApplyPause"/>.</summary>
    public void SetApplicationPaused(bool paused)
    {
        PausedByFocus = paused;
        ApplyPause();
    }

    /// <summary>The player paused or resumed; see <see cref="ApplyPause"/>.</summary>
    public void SetPlayerPaused(bool paused)
    {
        PausedByPlayer = paused;
        ApplyPause();
    }

    /// <summary>When the pause as a whole starts or ends, every live component hears that the application paused or went on.</summary>
    private void ApplyPause()
    {
        bool paused = PausedByFocus || PausedByPlayer;
        if (Paused == paused)
        {
            return;
        }
        Paused = paused;
        foreach (var obj in World.AllObjects().ToArray())
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in obj.Components.ToArray())
            {
                if (c.IsActiveAndEnabled && Hooks(c).ApplicationPause)
                {
                    Run(c, () => c.OnApplicationPause(paused));
                }
            }
        }
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds in the engine's fixed order.</summary>
    public void Step(float dt)
    {
        if (dt < 0f || float.IsNaN(dt))
        {
            dt = 0f;
        }
        Time.FrameCount++;
        Input = Services.Input.Poll();
        foreach (var s in systems)
        {
            s.OnInput();
        }

        if (!Paused)
        {
            Time.FrameDeltaTime = dt;
            Time.Time += dt;

            RunFixedSteps(dt);
            RunUpdatePhases(dt);
        }
        else
        {
            Time.FrameDeltaTime = 0f;
            Time.DeltaTime = 0f;
            Time.FixedStepsThisFrame = 0;
        }

        Renderer?.Render(this);
        if (!Paused)
        {
            InEndOfFramePhase = true;
            Scheduler.TickEndOfFrame();
            InEndOfFramePhase = false;
        }
        RunDestroys();
        Scenes.RunPendingLoad();
        if (listsDirty)
        {
            CompactUpdateLists();
        }
    }

    /// <summary>Fixed steps from the accumulator, capped so one long frame cannot spiral.</summary>
    private void RunFixedSteps(float dt)
    {
        fixedAccumulator += dt;
        int steps = 0;
        while (fixedAccumulator >= FrameTime.FixedStep - 1e-7)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                long dropped = (long)Math.Floor((fixedAccumulator + 1e-7) / FrameTime.FixedStep);
                Time.DroppedFixedSteps += dropped;
                fixedAccumulator = 0;
                break;
            }
            fixedAccumulator -= FrameTime.FixedStep;
            steps++;
            Time.DeltaTime = FrameTime.FixedStep;
            Time.FixedTime += FrameTime.FixedStep;
            RunStarts();
            RunList(fixedUpdaters, static c => c.FixedUpdate());
            foreach (var s in systems)
            {
                s.OnFixedStep();
            }
        }
        if (fixedAccumulator < 0)
        {
            fixedAccumulator = 0;
        }
        Time.FixedStepsThisFrame = steps;
    }

    /// <summary>The frame's variable-step phases: updates, the scheduler, the ads, animation, late updates, tweens.</summary>
    private void RunUpdatePhases(float dt)
    {
        Time.DeltaTime = dt;
        RunStarts();
        RunList(updaters, static c => c.Update());
        Scheduler.Tick();
        // The ad network's timed notifications arrive here, on the main thread like every other callback.
        Services.Ads.Update(dt);
        foreach (var s in systems)
        {
            s.OnAnimate(dt);
        }
        RunList(lateUpdaters, static c => c.LateUpdate());
        foreach (var s in systems)
        {
            s.OnTweens(dt);
        }
    }

    private void CompactUpdateLists()
    {
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed || ReferenceEquals(c, Vacated));
        updaters.RemoveAll(static c => c.IsDestroyed || ReferenceEquals(c, Vacated));
        lateUpdaters.RemoveAll(static c => c.IsDestroyed || ReferenceEquals(c, Vacated));
        listsDirty = false;
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of play have passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        for (int i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    // ---- objects ---------------------------------------------------------------------------------

    /// <summary>Deep-copies <paramref name="original"/> (a template or a live object) into the scene.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        return ObjectCopier.Copy(this, original, parent, worldPositionStays, null, null);
    }

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        return ObjectCopier.Copy(this, original, parent, false, position, rotation);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);

    /// <summary>
    /// Brings back an object that was set aside inactive (a pooled effect) as a fresh copy would enter the
    /// scene: every component of its tree starts again (its start runs before its next update, Awake is not
    /// repeated), runs after the components already live in the order a copy's would, and its renderers
    /// count as not yet drawn. The caller resets whatever else the last use changed, then this activates it.
    /// </summary>
    public void Revive(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsTemplate || obj.ActiveSelf)
        {
            throw new InvalidOperationException($"Only a set-aside (inactive, live) object can be revived, not '{obj.Name}'.");
        }
        Restart(obj);
        obj.SetActive(true);
    }

    private void Restart(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is Transform)
            {
                continue;
            }
            c.Started = false;
            if (c is Renderer r)
            {
                r.ForgetDrawn();
            }
            var hooks = Hooks(c);
            // Swapping the old entry for a blank one moves nothing, so a list being walked right now is safe.
            MoveToBack(fixedUpdaters, c, hooks.FixedUpdate);
            MoveToBack(updaters, c, hooks.Update);
            MoveToBack(lateUpdaters, c, hooks.LateUpdate);
        }
        foreach (var child in obj.Transform.Children)
        {
            Restart(child.GameObject);
        }
    }

    private void MoveToBack(List<Component> list, Component c, bool listed)
    {
        if (!listed)
        {
            return;
        }
        int at = list.IndexOf(c);
        if (at >= 0)
        {
            list[at] = Vacated;
            listsDirty = true;
        }
        list.Add(c);
    }

    internal void QueueDestroy(GameObject obj, float delay)
    {
        if (delay <= 0f)
        {
            obj.DestroyQueued = true;
        }
        destroyQueue.Add((obj, Time.Time + Math.Max(0f, delay)));
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    private void RunDestroys()
    {
        if (componentDestroyQueue.Count > 0)
        {
            var list = componentDestroyBatch;
            list.AddRange(componentDestroyQueue);
            componentDestroyQueue.Clear();
            try
            {
                foreach (var c in list)
                {
                    Lifecycle.DestroyComponentNow(c);
                }
            }
            finally
            {
                list.Clear();
            }
        }
        if (destroyQueue.Count == 0)
        {
            return;
        }
        var due = dueDestroys;
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
        {
            var (obj, at) = destroyQueue[i];
            if (obj.IsDestroyed)
            {
                destroyQueue.RemoveAt(i);
            }
            else if (Time.Time >= at)
            {
                due.Add(obj);
                destroyQueue.RemoveAt(i);
            }
        }
        due.Reverse();
        try
        {
            foreach (var obj in due)
            {
                Lifecycle.DestroyNow(obj);
            }
        }
        finally
        {
            due.Clear();
        }
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    private void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }
        var batch = startBatch;
        batch.AddRange(startQueue);
        startQueue.Clear();
        try
        {
            RunStartBatch(batch);
        }
        finally
        {
            batch.Clear();
        }
    }

    private void RunStartBatch(List<Component> batch)
    {
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed)
            {
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            c.Started = true;
            Run(c, StartHook);
        }
    }

    private static readonly Action<Component> StartHook = static c => c.Start();

    private void RunList(List<Component> list, Action<Component> hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Run(c, hook);
            }
        }
    }

    // The hook takes its component rather than closing over it: a closure per component per phase
    // was most of what a frame allocated.
    private void Run(Component c, Action<Component> hook)
    {
        if (RethrowHookExceptions)
        {
            hook(c);
            return;
        }
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            ReportHookError(c, ex);
        }
    }

    private void Run(Component c, Action action)
    {
        if (RethrowHookExceptions)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportHookError(c, ex);
        }
    }

    /// <summary>Counts and logs an exception thrown by a hook (systems that call hooks themselves use this too).</summary>
    internal void ReportHookError(Component c, Exception ex)
    {
        HookErrorCount++;
        Log.Error($"{c.GetType().Name} on '{c.Name}': {ex}");
    }

    internal void ComponentAdded(Component c)
    {
        // A template never runs and is never destroyed with a scene, so holding it here would keep every
        // scene's templates alive for good; it is announced when its tree joins a scene, and copies on their own.
        if (c.Announced || c.GameObjectOrNull is { IsTemplate: true })
        {
            return;
        }
        c.Announced = true;
        var hooks = Hooks(c);
        if (hooks.FixedUpdate)
        {
            fixedUpdaters.Add(c);
        }
        if (hooks.Update)
        {
            updaters.Add(c);
        }
        if (hooks.LateUpdate)
        {
            lateUpdaters.Add(c);
        }
        foreach (var s in systems)
        {
            s.OnComponentAdded(c);
        }
    }

    internal void ComponentRemoved(Component c)
    {
        listsDirty = true;
        foreach (var s in systems)
        {
            s.OnComponentRemoved(c);
        }
    }

    internal void NotifySceneUnloaded()
    {
        startQueue.RemoveAll(static c => c.IsDestroyed);
        foreach (var s in systems)
        {
            s.OnSceneUnloaded();
        }
    }

    private static HookSet Hooks(Component c)
    {
        var type = c.GetType();
        lock (HookCache)
        {
            if (!HookCache.TryGetValue(type, out var set))
            {
                set = new HookSet(
                    Overrides(type, nameof(Component.FixedUpdate)),
                    Overrides(type, nameof(Component.Update)),
                    Overrides(type, nameof(Component.LateUpdate)),
                    Overrides(type, nameof(Component.OnApplicationPause)));
                HookCache[type] = set;
            }
            return set;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }

    /// <summary>
    /// Work that <see cref="Dispose"/> finishes once every destroy hook has run, in the order added (a save
    /// those hooks handed to a background writer).
    /// </summary>
    public void OnDisposed(Action step) => afterDispose.Add(step);

    public void Dispose()
    {
        foreach (var root in World.Roots.ToArray())
        {
            Lifecycle.DestroyNow(root);
        }
        foreach (var step in afterDispose)
        {
            step();
        }
        afterDispose.Clear();
    }

    private sealed class VacatedSlot : Component
    {
    }

    private readonly record struct HookSet(bool FixedUpdate, bool Update, bool LateUpdate, bool ApplicationPause);
}
