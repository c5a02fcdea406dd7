using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Fx;

/// <summary>The sky objects of one environment, indexed by <see cref="E_SKY_TYPE"/>; exactly one is on at a time.</summary>
public sealed class SkySetting : Component
{
    public List<GameObject?> skys = new();

    /// <summary>Turns on <paramref name="type"/>'s sky and every other one off; a value past the list leaves all off.</summary>
    public void SetSky(E_SKY_TYPE type)
    {
        int index = (int)type;
        for (int i = 0; i < skys.Count; i++)
        {
            if (i != index && skys[i] is { } other && other)
            {
                other.SetActive(false);
            }
        }
        if (index < 0 || index >= skys.Count || skys[index] is not { } sky || !sky)
        {
            return;
        }
        sky.SetActive(true);
        // Switching on applies the preset; one that was already on is applied again so the scene settings follow the call.
        if (sky.ActiveInHierarchy)
        {
            sky.GetComponent<SkyPreset>()?.Apply();
        }
    }
}
