using System.Numerics;

namespace Inkblade.Engine;

/// <summary>One live particle as the renderer sees it. Positions are in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Current diameter in world units.</summary>
    public float Size;

    public float StartSize;

    /// <summary>Current colour (start colour times the colour-over-lifetime tint).</summary>
    public Color Color;

    public Color StartColor;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Age / lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
