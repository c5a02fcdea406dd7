using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Handle of one running tween (made by <see cref="TweenRunner"/>). The start value is read when the
/// tween starts moving, after its delay, so tweens queued with delays chain naturally. Every tween uses
/// <see cref="TweenRunner.DefaultEase"/> and ends on its end value exactly.
/// </summary>
public sealed class Tween
{
    // Completion tolerance: durations are floats and frame times are summed, so 6 × 0.1 s must count as 0.6 s.
    private const double EndTolerance = 1e-5;

    private readonly TweenRunner runner;
    private readonly TweenKind kind;
    private readonly Transform? target;
    private EngineObject? link;
    private Action? onUpdate;
    private Action? onComplete;
    private double elapsed;
    private bool started;

    private Vector3 fromVector;
    private readonly Vector3 toVector;
    private Quaternion fromRotation;
    private readonly Quaternion toRotation;
    private readonly float fromFloat;
    private readonly float toFloat;
    private Color fromColour;
    private readonly Color toColour;
    private readonly Action<float>? floatSetter;
    private readonly Action<Vector3>? vectorSetter;
    private readonly Func<Color>? colourGetter;
    private readonly Action<Color>? colourSetter;

    private Tween(TweenRunner runner, TweenKind kind, float duration, Transform? target)
    {
        this.runner = runner;
        this.kind = kind;
        this.target = target;
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
    }

    internal static Tween ForTransform(TweenRunner runner, TweenKind kind, Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new Tween(runner, kind, duration, target, to);
    }

    private Tween(TweenRunner runner, TweenKind kind, float duration, Transform target, Vector3 to)
        : this(runner, kind, duration, target)
    {
        toVector = to;
        if (kind == TweenKind.Rotate)
        {
            toRotation = MathUtil.FromEulerDegrees(to);
        }
    }

    internal Tween(TweenRunner runner, float from, float to, float duration, Action<float> setter)
        : this(runner, TweenKind.FloatValue, duration, null)
    {
        fromFloat = from;
        toFloat = to;
        floatSetter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    internal Tween(TweenRunner runner, Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
        : this(runner, TweenKind.VectorValue, duration, null)
    {
        fromVector = from;
        toVector = to;
        vectorSetter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    internal Tween(TweenRunner runner, Func<Color> getter, Action<Color> setter, Color to, float duration)
        : this(runner, TweenKind.Colour, duration, null)
    {
        colourGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        colourSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        toColour = to;
    }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    public float Duration { get; }

    public float Delay { get; private set; }

    /// <summary>The transform a move, rotate or scale tween drives; null for value and colour tweens.</summary>
    public Transform? Target => target;

    internal TweenKind Kind => kind;

    /// <summary>Called after every applied value, the last one included.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate = callback;
        return this;
    }

    /// <summary>Called once, after the end value was applied.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Seconds before the tween starts moving (set it before the next frame).</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return this;
    }

    /// <summary>Ties a value or colour tween to an object: when it is destroyed the tween stops silently.</summary>
    public Tween SetLink(EngineObject owner)
    {
        link = owner;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && !TargetGone())
        {
            Finish();
            return;
        }
        IsActive = false;
    }

    internal void Tick(double dt)
    {
        if (!IsActive)
        {
            return;
        }
        if (TargetGone())
        {
            IsActive = false;
            return;
        }
        elapsed += dt;
        double start = Delay;
        if (elapsed < start - EndTolerance)
        {
            return;
        }
        if (elapsed >= start + Duration - EndTolerance)
        {
            Finish();
            return;
        }
        EnsureStarted();
        float t = (float)((elapsed - start) / Duration);
        Apply(TweenRunner.DefaultEase(t), end: false);
        Call(onUpdate, "update");
    }

    private void Finish()
    {
        // Inactive before the callbacks, so a callback that kills or completes it again does nothing.
        IsActive = false;
        EnsureStarted();
        Apply(1f, end: true);
        Call(onUpdate, "update");
        Call(onComplete, "completion");
    }

    private bool TargetGone() =>
        (target is not null && target.IsDestroyed) || (link is not null && link.IsDestroyed);

    private void EnsureStarted()
    {
        if (started)
        {
            return;
        }
        started = true;
        switch (kind)
        {
            case TweenKind.Move:
                fromVector = target!.Position;
                break;
            case TweenKind.MoveLocal:
                fromVector = target!.LocalPosition;
                break;
            case TweenKind.Rotate:
                fromRotation = target!.Rotation;
                break;
            case TweenKind.Scale:
                fromVector = target!.LocalScale;
                break;
            case TweenKind.Colour:
                try
                {
                    fromColour = colourGetter!();
                }
                catch (Exception ex)
                {
                    fromColour = toColour;
                    runner.LogError("colour getter", ex);
                }
                break;
        }
    }

    private void Apply(float e, bool end)
    {
        try
        {
            switch (kind)
            {
                case TweenKind.Move:
                    target!.Position = end ? toVector : Vector3.Lerp(fromVector, toVector, e);
                    break;
                case TweenKind.MoveLocal:
                    target!.LocalPosition = end ? toVector : Vector3.Lerp(fromVector, toVector, e);
                    break;
                case TweenKind.Rotate:
                    target!.Rotation = end ? toRotation : Quaternion.Slerp(fromRotation, toRotation, e);
                    break;
                case TweenKind.Scale:
                    target!.LocalScale = end ? toVector : Vector3.Lerp(fromVector, toVector, e);
                    break;
                case TweenKind.FloatValue:
                    floatSetter!(end ? toFloat : fromFloat + (toFloat - fromFloat) * e);
                    break;
                case TweenKind.VectorValue:
                    vectorSetter!(end ? toVector : Vector3.Lerp(fromVector, toVector, e));
                    break;
                case TweenKind.Colour:
                    colourSetter!(end ? toColour : Color.Lerp(fromColour, toColour, e));
                    break;
            }
        }
        catch (Exception ex)
        {
            runner.LogError("value callback", ex);
        }
    }

    private void Call(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            runner.LogError(what + " callback", ex);
        }
    }
}

internal enum TweenKind
{
    Move,
    MoveLocal,
    Rotate,
    Scale,
    FloatValue,
    VectorValue,
    Colour,
}
