using Inkblade.Engine;
using Inkblade.Game.Fx;

namespace Inkblade.Game.Content;

/// <summary>
/// The game scene's presentation extras: the effect, utility and background generators with their
/// templates. Built before the game manager, whose start-up puts the stage's background in place.
/// </summary>
public static class FxContent
{
    public const string EffectGeneratorName = "EffectGenerator";
    public const string UtilityGeneratorName = "UtilityGenerator";
    public const string BackGroundGeneratorName = "BackGroundGenerator";

    public static void Build(EngineHost host)
    {
        var effects = new GameObject(host, EffectGeneratorName).AddComponent<EffectGenerator>();
        effects.effectPrefabs = EffectTemplates.Effects();
        effects.damageEffectPrefab = EffectTemplates.SketchEffects();
        effects.enemyDamageEffectPrefab = EffectTemplates.EnemyHitEffects();

        new GameObject(host, UtilityGeneratorName).AddComponent<UtilityGenerator>().utilityPrefabs = UtilityTemplates.All();

        new GameObject(host, BackGroundGeneratorName).AddComponent<BackGroundGenerator>().backgroundPrefabs = EnvironmentTemplates.All();
    }
}
