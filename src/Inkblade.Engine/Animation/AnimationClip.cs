using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// A shared animation asset: curves per bone path over normalised time 0..1, and events.
/// Paths are relative to the playing object ("" is the object itself, "Body/ArmR" a descendant).
/// Build it once in content code and hand the same instance to every animator that plays it.
/// </summary>
[SharedAsset]
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive, finite number of seconds.");
        }
        Name = name ?? "";
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Bumped on every change, so animators know to rebind.</summary>
    internal int Version { get; private set; }

    internal IReadOnlyList<ClipCurve> Curves => curves;

    public AnimationClip SetPositionCurve(string path, params Vector3Key[] keys) => SetPositionCurve(path, CurveInterpolation.Linear, keys);

    public AnimationClip SetPositionCurve(string path, CurveInterpolation interpolation, params Vector3Key[] keys) =>
        SetVectorCurve(path, CurveTarget.LocalPosition, interpolation, keys);

    public AnimationClip SetScaleCurve(string path, params Vector3Key[] keys) => SetScaleCurve(path, CurveInterpolation.Linear, keys);

    public AnimationClip SetScaleCurve(string path, CurveInterpolation interpolation, params Vector3Key[] keys) =>
        SetVectorCurve(path, CurveTarget.LocalScale, interpolation, keys);

    public AnimationClip SetRotationCurve(string path, params QuaternionKey[] keys) => SetRotationCurve(path, CurveInterpolation.Linear, keys);

    /// <summary>Local rotation keyed as quaternions; between keys the rotation is slerped (shortest way).</summary>
    public AnimationClip SetRotationCurve(string path, CurveInterpolation interpolation, params QuaternionKey[] keys)
    {
        var (times, values) = ClipCurve.Build(keys, static k => k.Time, static k =>
        {
            var q = Quaternion.Normalize(k.Value);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        });
        return Replace(new ClipCurve(Path(path), CurveTarget.LocalRotation, "", interpolation, times, values));
    }

    public AnimationClip SetEulerCurve(string path, params Vector3Key[] keys) => SetEulerCurve(path, CurveInterpolation.Linear, keys);

    /// <summary>
    /// Local rotation keyed as Euler degrees (the transform's convention). Keys become quaternions and are
    /// slerped, so two keys more than 180° apart turn the short way; add keys in between for a longer turn.
    /// </summary>
    public AnimationClip SetEulerCurve(string path, CurveInterpolation interpolation, params Vector3Key[] keys)
    {
        var quats = new QuaternionKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            quats[i] = new QuaternionKey(keys[i].Time, MathUtil.FromEulerDegrees(keys[i].Value));
        }
        return SetRotationCurve(path, interpolation, quats);
    }

    public AnimationClip SetFloatCurve(string path, string property, params FloatKey[] keys) =>
        SetFloatCurve(path, property, CurveInterpolation.Linear, keys);

    /// <summary>A generic channel handed to the <see cref="IAnimatedFloatTarget"/> components of the target object.</summary>
    public AnimationClip SetFloatCurve(string path, string property, CurveInterpolation interpolation, params FloatKey[] keys)
    {
        if (string.IsNullOrEmpty(property))
        {
            throw new ArgumentException("A float curve needs a property name.", nameof(property));
        }
        var (times, values) = ClipCurve.Build(keys, static k => k.Time, static k => new Vector4(k.Value, 0f, 0f, 0f));
        return Replace(new ClipCurve(Path(path), CurveTarget.Float, property, interpolation, times, values));
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, string functionName, string argument) =>
        AddEvent(new AnimationEvent(time, functionName) { Argument = AnimationEventArgument.String, StringParameter = argument ?? "" });

    public AnimationClip AddEvent(float time, string functionName, float argument) =>
        AddEvent(new AnimationEvent(time, functionName) { Argument = AnimationEventArgument.Float, FloatParameter = argument });

    public AnimationClip AddEvent(float time, string functionName, int argument) =>
        AddEvent(new AnimationEvent(time, functionName) { Argument = AnimationEventArgument.Int, IntParameter = argument });

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        // Insert after any event with the same time, so events at one instant fire in the order added.
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > animationEvent.Time)
        {
            i--;
        }
        events.Insert(i, animationEvent);
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length}s{(Loop ? ", loop" : "")})";

    private AnimationClip SetVectorCurve(string path, CurveTarget target, CurveInterpolation interpolation, Vector3Key[] keys)
    {
        var (times, values) = ClipCurve.Build(keys, static k => k.Time, static k => new Vector4(k.Value, 0f));
        return Replace(new ClipCurve(Path(path), target, "", interpolation, times, values));
    }

    private static string Path(string path) => (path ?? "").Trim('/');

    private AnimationClip Replace(ClipCurve curve)
    {
        int existing = curves.FindIndex(c => c.Path == curve.Path && c.Target == curve.Target && c.Property == curve.Property);
        if (existing >= 0)
        {
            curves[existing] = curve;
        }
        else
        {
            curves.Add(curve);
        }
        Version++;
        return this;
    }
}
