using System.Numerics;

namespace Inkblade.Engine;

public enum LightType
{
    Directional,
}

/// <summary>A light; directional lights shine along their object's forward (+Z) axis.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>The brightest live directional light of the host, or null.</summary>
    public static Light? MainDirectional(EngineHost host)
    {
        Light? best = null;
        foreach (var l in RenderRegistry.Of(host).Lights)
        {
            if (l.Type == LightType.Directional && !l.IsDestroyed && (best is null || l.Intensity > best.Intensity))
            {
                best = l;
            }
        }
        return best;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Host).Lights, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Of(Host).Lights, this);
}
