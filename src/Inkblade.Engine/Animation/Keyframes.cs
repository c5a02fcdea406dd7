using System.Numerics;

namespace Inkblade.Engine;

/// <summary>A key of a position, scale or Euler-degree curve at a normalised time (0..1).</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value);

/// <summary>A key of a rotation curve at a normalised time (0..1).</summary>
public readonly record struct QuaternionKey(float Time, Quaternion Value);

/// <summary>A key of a generic float channel at a normalised time (0..1).</summary>
public readonly record struct FloatKey(float Time, float Value);
