namespace Inkblade.Engine;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight line (slerp for rotations).</summary>
    Linear,

    /// <summary>Eases out of one key and into the next (flat tangents, never overshoots a key).</summary>
    Smooth,
}
