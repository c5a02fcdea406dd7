using System.Linq.Expressions;
using System.Reflection;

namespace Inkblade.Engine;

/// <summary>
/// Delivers clip events: calls the method named by the event on every component of the playing object,
/// and fires the player's own event. Methods are looked up once per component type and name and
/// bound into delegates, so a dispatch neither reflects nor boxes.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly Dictionary<(Type, string), Listener?> Cache = new();

    /// <summary>Walks the events of <paramref name="clip"/> inside the played window, in time order.</summary>
    /// <returns>False when a listener changed the playback (new state, stop) or took the player out of play.</returns>
    public static bool FireWindow(IClipEventOwner owner, AnimationClip clip, bool loop, double from, double to, bool includeFrom)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from)
        {
            return true;
        }
        int version = owner.PlaybackVersion;
        if (!loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (InWindow(t, from, to, includeFrom) && !Fire(owner, events[i], version))
                {
                    return false;
                }
            }
            return true;
        }
        // Looping: the event at t recurs at n + t for every pass n. One step back catches an event at
        // t = 1 of the previous pass when the window opens exactly on a pass boundary.
        long first = Math.Max(0L, (long)Math.Floor(from) - 1);
        long last = (long)Math.Floor(to);
        for (long n = first; n <= last; n++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = n + (double)events[i].Time;
                if (InWindow(t, from, to, includeFrom) && !Fire(owner, events[i], version))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool InWindow(double t, double from, double to, bool includeFrom) =>
        (includeFrom ? t >= from : t > from) && t <= to;

    private static bool Fire(IClipEventOwner owner, AnimationEvent e, int version)
    {
        var source = owner.Source;
        Dispatch(source, e);
        owner.RaiseEventFired(e.FunctionName);
        return owner.PlaybackVersion == version && source.IsActiveAndEnabled;
    }

    private static void Dispatch(Component source, AnimationEvent e)
    {
        var obj = source.GameObjectOrNull;
        if (obj is null)
        {
            return;
        }
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c is Transform)
            {
                continue;
            }
            var listener = Find(c.GetType(), e.FunctionName);
            if (listener is null)
            {
                continue;
            }
            try
            {
                listener.Invoke(c, e);
            }
            catch (Exception ex) when (!Rethrow(source))
            {
                source.GameObjectOrNull?.Host?.Log.Error(
                    $"Animation event {e.FunctionName} on {c.GetType().Name} of '{obj.Name}': {ex}");
            }
        }
    }

    internal static bool Rethrow(Component source) => source.GameObjectOrNull?.Host?.RethrowHookExceptions ?? false;

    private static Listener? Find(Type type, string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out var listener))
            {
                listener = Build(type, name);
                Cache[(type, name)] = listener;
            }
            return listener;
        }
    }

    private static Listener? Build(Type type, string name)
    {
        Action<object>? none = null;
        Action<object, string>? str = null;
        Action<object, float>? flt = null;
        Action<object, int>? integer = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Most derived first, so an override or a hiding method wins over the base one.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    none ??= Compile<Action<object>>(type, m, null);
                }
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef)
                {
                    var p = ps[0].ParameterType;
                    if (p == typeof(string))
                    {
                        str ??= Compile<Action<object, string>>(type, m, p);
                    }
                    else if (p == typeof(float))
                    {
                        flt ??= Compile<Action<object, float>>(type, m, p);
                    }
                    else if (p == typeof(int))
                    {
                        integer ??= Compile<Action<object, int>>(type, m, p);
                    }
                }
            }
        }
        return none is null && str is null && flt is null && integer is null ? null : new Listener(none, str, flt, integer);
    }

    private static TDelegate Compile<TDelegate>(Type type, MethodInfo method, Type? argument) where TDelegate : Delegate
    {
        if (method.ReturnType == typeof(void) && !method.DeclaringType!.IsValueType)
        {
            // A delegate bound to the method itself: compiling an expression tree instead costs a few
            // milliseconds of the frame on which a component first hears of an event.
            var bind = argument is null
                ? BindNoArgument.MakeGenericMethod(method.DeclaringType)
                : BindOneArgument.MakeGenericMethod(method.DeclaringType, argument);
            return (TDelegate)bind.Invoke(null, new object[] { method })!;
        }
        // A method that returns something: its result is dropped.
        var target = Expression.Parameter(typeof(object), "target");
        var instance = Expression.Convert(target, type);
        if (argument is null)
        {
            return Expression.Lambda<TDelegate>(Expression.Call(instance, method), target).Compile();
        }
        var arg = Expression.Parameter(argument, "arg");
        return Expression.Lambda<TDelegate>(Expression.Call(instance, method, arg), target, arg).Compile();
    }

    private static readonly MethodInfo BindNoArgument =
        typeof(AnimationEventDispatcher).GetMethod(nameof(Bind), 1, BindingFlags.NonPublic | BindingFlags.Static, null, new[] { typeof(MethodInfo) }, null)!;

    private static readonly MethodInfo BindOneArgument =
        typeof(AnimationEventDispatcher).GetMethod(nameof(Bind), 2, BindingFlags.NonPublic | BindingFlags.Static, null, new[] { typeof(MethodInfo) }, null)!;

    private static Action<object> Bind<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    private static Action<object, TArg> Bind<T, TArg>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T, TArg>>();
        return (target, arg) => call((T)target, arg);
    }

    /// <summary>The overloads of one name on one type. The one matching the event's argument is preferred.</summary>
    private sealed class Listener(Action<object>? none, Action<object, string>? str, Action<object, float>? flt, Action<object, int>? integer)
    {
        public void Invoke(object target, AnimationEvent e)
        {
            switch (e.Argument)
            {
                case AnimationEventArgument.String when str is not null:
                    str(target, e.StringParameter);
                    return;
                case AnimationEventArgument.Float when flt is not null:
                    flt(target, e.FloatParameter);
                    return;
                case AnimationEventArgument.Int when integer is not null:
                    integer(target, e.IntParameter);
                    return;
            }
            if (none is not null)
            {
                none(target);
            }
            else if (str is not null)
            {
                str(target, e.StringParameter);
            }
            else if (flt is not null)
            {
                flt(target, e.FloatParameter);
            }
            else
            {
                integer!(target, e.IntParameter);
            }
        }
    }
}

/// <summary>What the event walk needs of an animator or a clip player.</summary>
internal interface IClipEventOwner
{
    /// <summary>The component whose object receives the events.</summary>
    Component Source { get; }

    /// <summary>Changes whenever the playback is restarted or redirected.</summary>
    int PlaybackVersion { get; }

    void RaiseEventFired(string name);
}
