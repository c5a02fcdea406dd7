
namespace Inkblade.Engine;

/// <summary>
/// Scene-wide look: ambient light, the sky gradient cleared behind skybox cameras, and optional
/// linear fog. One set per host, so hosts side by side in tests do not share it.
/// </summary>
public sealed class RenderSettings
{

    public Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.45f);

    public Color SkyTop { get; set; } = new(0.45f, 0.65f, 0.95f);

    public Color SkyBottom { get; set; } = new(0.85f, 0.9f, 1f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = Color.Gray;

    /// <summary>View depth where fog begins.</summary>
    public float FogStart { get; set; } = 10f;

    /// <summary>View depth where fog is total.</summary>
    public float FogEnd { get; set; } = 100f;

    public static RenderSettings Of(EngineHost host) => host.Managers.GetOrAdd(static () => new RenderSettings());

    /// <summary>Fog amount 0..1 at a view depth (0 while fog is off).</summary>
    public float FogFactor(float depth) => Fog ? MathUtil.InverseLerp(FogStart, FogEnd, depth) : 0f;
}
