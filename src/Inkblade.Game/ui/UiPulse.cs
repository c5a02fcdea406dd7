using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>
/// A gentle breathing of a control's scale that draws the eye to it; <see cref="speed"/> 0 holds it still
/// at rest size. <see cref="PlayOnce"/> gives a single bounce instead, for a one-time nudge.
/// </summary>
public sealed class UiPulse : Component
{
    public float speed = 1f;
    public float amplitude = 0.06f;
    public float period = 1.2f;

    /// <summary>Off: the control rests until <see cref="PlayOnce"/>.</summary>
    public bool loop = true;

    private float phase;
    private float onceLeft;

    public void PlayOnce()
    {
        onceLeft = period;
        phase = 0f;
    }

    protected override void Update()
    {
        if (loop && speed > 0f)
        {
            phase = (phase + DeltaTime * speed / period) % 1f;
            Apply(1f + amplitude * MathF.Sin(phase * MathF.Tau));
        }
        else if (onceLeft > 0f)
        {
            onceLeft = MathF.Max(0f, onceLeft - DeltaTime);
            float t = 1f - onceLeft / period;
            Apply(1f + amplitude * 2f * MathF.Sin(t * MathF.PI * 3f) * (1f - t));
        }
        else
        {
            Apply(1f);
        }
    }

    private void Apply(float s) => Transform.LocalScale = new Vector3(s, s, 1f);
}
