/*
 * Poses a hierarchy from a clip: Apply evaluates every curve at one phase and writes the result to
 * a transform or to float targets on its object. The targets come from a Binding that Bind builds
 * on first use and that is kept per clip instance. Its arrays run parallel to clip.Curves, so
 * index i means the same curve in all of them. The root is not part of the cache key, so a binder
 * used with another root needs Clear first.
 */
using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Per-player cache of which transform and float targets each curve of a clip drives. Paths are resolved
/// once per clip (and again only when the clip's curves change or <see cref="Clear"/> is called).
/// </summary>
internal sealed class ClipPoseBinder
{
    private readonly Dictionary<AnimationClip, Binding> bindings = new(ReferenceEqualityComparer.Instance);

    public void Clear() => bindings.Clear();

    public void Apply(Transform root, AnimationClip clip, float phase)
    {
        var curves = clip.Curves;
        if (curves.Count == 0)
        {
            return;
        }
        // A changed version forces a rebind, because the arrays are indexed by curve position and
        // would no longer match the clip's list.
        if (!bindings.TryGetValue(clip, out var binding) || binding.Version != clip.Version)
        {
            binding = Bind(root, clip);
            bindings[clip] = binding;
        }
        for (int i = 0; i < curves.Count; i++)
        {
            var target = binding.Transforms[i];
            // Null means the path was not found when binding. Neither that nor a destroyed target
            // triggers a new lookup; the curve is skipped while this binding lasts.
            if (target is null || target.IsDestroyed)
            {
                continue;
            }
            var curve = curves[i];
            var v = curve.Evaluate(phase);
            switch (curve.Target)
            {
                case CurveTarget.LocalPosition:
                    target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case CurveTarget.LocalRotation:
                    target.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                    break;
                case CurveTarget.LocalScale:
                    target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case CurveTarget.Float:
                    var floats = binding.FloatTargets[i];
                    if (floats is null)
                    {
                        break;
                    }
                    foreach (var f in floats)
                    {
                        // The interface can be implemented by something other than a Component, so
                        // only components are tested for destruction.
                        if (f is Component c && c.IsDestroyed)
                        {
                            continue;
                        }
                        f.SetAnimatedFloat(curve.Property, v.X);
                    }
                    break;
            }
        }
    }

    private static Binding Bind(Transform root, AnimationClip clip)
    {
        var curves = clip.Curves;
        var transforms = new Transform?[curves.Count];
        var floats = new IAnimatedFloatTarget[]?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            // An empty path addresses the root itself.
            var t = curves[i].Path.Length == 0 ? root : root.Find(curves[i].Path);
            transforms[i] = t;
            if (t is not null && curves[i].Target == CurveTarget.Float)
            {
                var found = t.GameObject.GetComponents<IAnimatedFloatTarget>();
                // Null stands for no receivers, just as for curves that are not Float, so Apply
                // needs a single check.
                floats[i] = found.Count == 0 ? null : found.ToArray();
            }
        }
        return new Binding(clip.Version, transforms, floats);
    }

    private sealed record Binding(int Version, Transform?[] Transforms, IAnimatedFloatTarget[]?[] FloatTargets);
}
