using Inkblade.Engine;

namespace Inkblade.Game.Fx;

/// <summary>
/// The look of one sky: the gradient cleared behind the battle camera, ambient light, fog and the sun's
/// colour. It takes over the scene settings whenever its object is switched on.
/// </summary>
public sealed class SkyPreset : Component
{
    public Color skyTop = new(0.45f, 0.65f, 0.95f);
    public Color skyBottom = new(0.85f, 0.9f, 1f);
    public Color ambient = new(0.5f, 0.5f, 0.52f);
    public Color fogColor = new(0.85f, 0.9f, 1f);
    public float fogStart = 40f;
    public float fogEnd = 140f;
    public Color sunColor = Color.White;
    public float sunIntensity = 1f;

    public void Apply()
    {
        var settings = RenderSettings.Of(Host);
        settings.SkyTop = skyTop;
        settings.SkyBottom = skyBottom;
        settings.AmbientColor = ambient;
        settings.Fog = true;
        settings.FogColor = fogColor;
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;
        var sun = Light.MainDirectional(Host);
        if (sun is not null)
        {
            sun.Color = sunColor;
            sun.Intensity = sunIntensity;
        }
    }

    protected override void OnEnable() => Apply();
}
