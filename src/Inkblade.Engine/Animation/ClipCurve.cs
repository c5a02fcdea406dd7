using System.Numerics;

namespace Inkblade.Engine;

internal enum CurveTarget
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    Float,
}

/// <summary>
/// One animated channel of a clip. Values of every kind are kept as Vector4 (xyz for vectors,
/// xyzw for quaternions, x for floats) so evaluation is one code path without boxing.
/// </summary>
internal sealed class ClipCurve
{
    private readonly float[] times;
    private readonly Vector4[] values;

    public ClipCurve(string path, CurveTarget target, string property, CurveInterpolation interpolation, float[] times, Vector4[] values)
    {
        Path = path;
        Target = target;
        Property = property;
        Interpolation = interpolation;
        this.times = times;
        this.values = values;
    }

    public string Path { get; }
    public CurveTarget Target { get; }

    /// <summary>Channel name of a float curve; empty for transform curves.</summary>
    public string Property { get; }

    public CurveInterpolation Interpolation { get; }

    public Vector4 Evaluate(float phase)
    {
        int last = times.Length - 1;
        if (last == 0 || phase <= times[0])
        {
            return values[0];
        }
        if (phase >= times[last])
        {
            return values[last];
        }
        // Last key at or before phase; keys are sorted.
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= phase)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = times[hi] - times[lo];
        float u = span <= 0f ? 1f : (phase - times[lo]) / span;
        if (Interpolation == CurveInterpolation.Smooth)
        {
            u = u * u * (3f - 2f * u);
        }
        var a = values[lo];
        var b = values[hi];
        if (Target == CurveTarget.LocalRotation)
        {
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), u);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(a, b, u);
    }

    /// <summary>Sorts keys by time (stable, so equal times keep their order and make a step).</summary>
    public static (float[] Times, Vector4[] Values) Build<TKey>(IReadOnlyList<TKey> keys, Func<TKey, float> time, Func<TKey, Vector4> value)
    {
        if (keys is null || keys.Count == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        var order = new int[keys.Count];
        for (int i = 0; i < order.Length; i++)
        {
            float t = time(keys[i]);
            if (!(t >= 0f && t <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(keys), t, "Key times are normalised (0..1).");
            }
            order[i] = i;
        }
        var sorted = order.OrderBy(i => time(keys[i])).ToArray();
        var ts = new float[sorted.Length];
        var vs = new Vector4[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            ts[i] = time(keys[sorted[i]]);
            vs[i] = value(keys[sorted[i]]);
        }
        return (ts, vs);
    }
}
