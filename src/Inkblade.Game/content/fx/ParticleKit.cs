using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>Short-hands for the authored particle effects: one-shot bursts, streams and flat glow pieces.</summary>
internal static class ParticleKit
{
    /// <summary>Turns a child so its emitter's +Z (the way particles fly) points up.</summary>
    public static readonly Vector3 Upward = new(-90f, 0f, 0f);

    /// <summary>A flat ring in the XZ plane facing up, inner radius as a fraction of the outer radius 0.5.</summary>
    public static readonly Mesh Ring = BuildRing(0.78f, 40);

    public static readonly Mesh ThinRing = BuildRing(0.9f, 40);

    public static readonly Mesh FlatDisc = BuildRing(0f, 32);

    /// <summary>The root of an effect template, on the Effect layer.</summary>
    public static GameObject Root(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.Effect;
        return root;
    }

    /// <summary>Particles fired all at once, fading out and shrinking to <paramref name="endSize"/> of their size.</summary>
    public static ParticleSystem Burst(GameObject root, string name, int count, Color color, FloatRange speed, FloatRange lifetime,
        FloatRange size, ParticleShape shape = ParticleShape.Sphere, float radius = 0.1f, float gravity = 0f, float endSize = 0f,
        Vector3 euler = default, Vector3 position = default)
    {
        var ps = Emitter(root, name, euler, position);
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        ps.Bursts = new List<ParticleBurst> { new(0f, count) };
        Look(ps, color, speed, lifetime, size, shape, radius, gravity, endSize);
        return ps;
    }

    /// <summary>A steady flow of particles; <paramref name="duration"/> 0 flows for as long as the effect lives.</summary>
    public static ParticleSystem Stream(GameObject root, string name, float rate, Color color, FloatRange speed, FloatRange lifetime,
        FloatRange size, ParticleShape shape = ParticleShape.Cone, float radius = 0.3f, float gravity = 0f, float endSize = 0f,
        float duration = 0f, Vector3 euler = default, Vector3 position = default)
    {
        var ps = Emitter(root, name, euler, position);
        ps.Looping = duration <= 0f;
        ps.Duration = duration <= 0f ? 1f : duration;
        ps.EmissionRate = rate;
        Look(ps, color, speed, lifetime, size, shape, radius, gravity, endSize);
        return ps;
    }

    /// <summary>A flat unlit see-through piece (ring, disc) lying on the ground of the effect.</summary>
    public static MeshRenderer Flat(GameObject root, string name, Mesh mesh, float diameter, Color color, Vector3 position = default)
    {
        var go = new GameObject(name, root.Transform) { Layer = root.Layer };
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(diameter, 1f, diameter);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name) { Unlit = true, Transparent = true, DoubleSided = true, Color = color };
        return renderer;
    }

    private static ParticleSystem Emitter(GameObject root, string name, Vector3 euler, Vector3 position)
    {
        var go = new GameObject(name, root.Transform) { Layer = root.Layer };
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalPosition = position;
        return go.AddComponent<ParticleSystem>();
    }

    /// <summary>The house look of a particle system: its start values, and fading and shrinking over each particle's life.</summary>
    internal static void Look(ParticleSystem ps, Color color, FloatRange speed, FloatRange lifetime, FloatRange size, ParticleShape shape,
        float radius, float gravity, float endSize)
    {
        ps.StartColor = color;
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.StartSize = size;
        ps.Shape = shape;
        ps.Radius = radius;
        ps.ConeAngle = shape == ParticleShape.Cone ? 12f : ps.ConeAngle;
        ps.GravityModifier = gravity;
        ps.ColorOverLifetime = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifetime = true;
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = endSize;
        ps.MaxParticles = 200;
    }

    private static Mesh BuildRing(float inner, int segments)
    {
        var b = new MeshBuilder();
        float outer = 0.5f;
        float r0 = outer * inner;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.AddVertex(dir * r0, Vector3.UnitY, new Vector2(i / (float)segments, 0f));
            b.AddVertex(dir * outer, Vector3.UnitY, new Vector2(i / (float)segments, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2;
            // Seen from above, going round from +X towards +Z is clockwise, so the front runs inner, outer, next outer, next inner.
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
        return b.ToMesh("Ring");
    }
}
