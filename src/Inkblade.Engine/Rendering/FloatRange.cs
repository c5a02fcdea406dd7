namespace Inkblade.Engine;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> (a constant when they agree).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
