using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Fx;

/// <summary>Puts the stage's environment under the BACKGROUND layer and switches on its sky.</summary>
public sealed class BackGroundGenerator : Singleton<BackGroundGenerator>
{
    /// <summary>Where every environment's origin goes; the templates are laid out around it.</summary>
    public static readonly Vector3 DefaultBackgroundPos = new(0f, 1.18f, 1.7f);

    public Vector3 backgoundPos = DefaultBackgroundPos;

    /// <summary>Templates indexed by <see cref="E_ENVIRONMENT_TYPE"/>; set in the scene.</summary>
    public List<GameObject?> backgroundPrefabs = new();

    /// <summary>The environment named after its type, at <see cref="backgoundPos"/>, with <paramref name="skyType"/> on.</summary>
    public GameObject? CreateBackground(E_ENVIRONMENT_TYPE type, E_SKY_TYPE skyType)
    {
        if (type > E_ENVIRONMENT_TYPE.WEST2)
        {
            return null;
        }
        var prefab = EffectGenerator.Pick(backgroundPrefabs, (int)type);
        if (prefab is null)
        {
            return null;
        }
        var background = Host.Instantiate(prefab, LayerManager.Of(Host).GetGameLayer(E_GAME_LAYER.BACKGROUND), worldPositionStays: true);
        background.Name = type.ToString();
        background.Transform.Position = backgoundPos;
        background.GetComponentInChildren<SkySetting>(includeInactive: true)?.SetSky(skyType);
        return background;
    }
}
