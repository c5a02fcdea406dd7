using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Fx;

/// <summary>
/// Endless idle motion for a piece of an effect or a scenery prop: a spin, a bob, a pulse or a coin's
/// flip. It belongs on a child, never on a created object's root, so whatever placement the creator
/// gives the root stays untouched.
/// </summary>
public sealed class FxMotion : Component
{
    /// <summary>Degrees per second about the local axes.</summary>
    public Vector3 spin;

    /// <summary>Units (design pixels in the interface) the piece bobs up and down.</summary>
    public float bobHeight;

    public float bobSpeed = 1f;

    /// <summary>Fraction the scale swells and shrinks by.</summary>
    public float pulse;

    public float pulseSpeed = 1f;

    /// <summary>Turns per second of a flip about the vertical axis, drawn as the width narrowing and widening.</summary>
    public float flipSpeed;

    /// <summary>Offset in seconds so copies side by side do not move in step.</summary>
    public float phase;

    private Vector3 basePosition;
    private Vector3 baseScale;
    private float time;

    protected override void Start()
    {
        basePosition = Transform.LocalPosition;
        baseScale = Transform.LocalScale;
        time = phase;
    }

    protected override void Update()
    {
        time += DeltaTime;
        var t = Transform;
        if (spin != Vector3.Zero)
        {
            t.LocalRotation = Quaternion.Normalize(t.LocalRotation * MathUtil.FromEulerDegrees(spin * DeltaTime));
        }
        if (bobHeight != 0f)
        {
            t.LocalPosition = basePosition + new Vector3(0f, MathF.Sin(time * bobSpeed * MathF.Tau) * bobHeight, 0f);
        }
        var scale = baseScale;
        if (pulse != 0f)
        {
            scale *= 1f + MathF.Sin(time * pulseSpeed * MathF.Tau) * pulse;
        }
        if (flipSpeed != 0f)
        {
            // Never quite edge-on, so the coin does not vanish for a frame.
            scale.X *= MathF.Max(0.08f, MathF.Abs(MathF.Cos(time * flipSpeed * MathF.Tau)));
        }
        if (pulse != 0f || flipSpeed != 0f)
        {
            t.LocalScale = scale;
        }
    }
}
