using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Runs tweens once per frame after late update, with the frame's dt. A new move, rotate or scale tween
/// on a transform replaces the one already driving that property (killed, not completed). Tweens whose
/// transform (or linked object) is destroyed stop silently. Exceptions in callbacks are logged and the
/// other tweens carry on.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    private readonly List<Tween> tweens = new();
    private bool ticking;

    public TweenRunner(EngineHost host) : base(host)
    {
    }

    /// <summary>The one easing every tween uses: quadratic ease-out.</summary>
    public static float DefaultEase(float t)
    {
        t = MathUtil.Clamp01(t);
        float u = 1f - t;
        return 1f - u * u;
    }

    /// <summary>Tweens still running (delayed ones included).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>World position.</summary>
    public Tween Move(Transform target, Vector3 to, float duration) => AddTransformTween(TweenKind.Move, target, to, duration);

    public Tween MoveLocal(Transform target, Vector3 to, float duration) => AddTransformTween(TweenKind.MoveLocal, target, to, duration);

    /// <summary>World rotation to the given Euler degrees, the short way round.</summary>
    public Tween Rotate(Transform target, Vector3 eulerTo, float duration) => AddTransformTween(TweenKind.Rotate, target, eulerTo, duration);

    /// <summary>Local scale.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration) => AddTransformTween(TweenKind.Scale, target, to, duration);

    public Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        Add(new Tween(this, from, to, duration, onUpdate));

    public Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        Add(new Tween(this, from, to, duration, onUpdate));

    /// <summary>From the colour <paramref name="get"/> returns when the tween starts, to <paramref name="to"/>.</summary>
    public Tween Colour(Func<Color> get, Action<Color> set, Color to, float duration) =>
        Add(new Tween(this, get, set, to, duration));

    /// <summary>Kills every tween that drives <paramref name="target"/>, without completing them.</summary>
    public int Kill(Transform target)
    {
        int n = 0;
        foreach (var t in tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill();
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every tween without completing it (the game manager does this when it goes).</summary>
    public void StopAll()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].Kill();
        }
        if (!ticking)
        {
            tweens.Clear();
        }
    }

    protected internal override void OnTweens(float dt)
    {
        // Tweens made by callbacks during this pass start on the next frame.
        int count = tweens.Count;
        ticking = true;
        try
        {
            for (int i = 0; i < count && i < tweens.Count; i++)
            {
                tweens[i].Tick(dt);
            }
        }
        finally
        {
            ticking = false;
        }
        tweens.RemoveAll(static t => !t.IsActive);
    }

    internal void LogError(string what, Exception ex) => Host.Log.Error($"Tween {what} failed: {ex}");

    private Tween AddTransformTween(TweenKind kind, Transform target, Vector3 to, float duration)
    {
        var tween = Tween.ForTransform(this, kind, target, to, duration);
        var group = Group(kind);
        foreach (var t in tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target) && Group(t.Kind) == group)
            {
                t.Kill();
            }
        }
        return Add(tween);
    }

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    // Move and MoveLocal drive the same property, so either replaces the other.
    private static int Group(TweenKind kind) => kind switch
    {
        TweenKind.Move or TweenKind.MoveLocal => 0,
        TweenKind.Rotate => 1,
        TweenKind.Scale => 2,
        _ => -1,
    };
}
