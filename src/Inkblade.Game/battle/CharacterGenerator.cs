using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>Instantiates the fighters from the scene's template lists and places them under the character layer.</summary>
public sealed class CharacterGenerator : Singleton<CharacterGenerator>
{
    /// <summary>Player fighter per <see cref="E_PLAYER_TYPE"/>.</summary>
    public List<GameObject?> playerPrefabs = new();

    /// <summary>Player preview model per <see cref="E_PLAYER_TYPE"/>, for the skin shop.</summary>
    public List<GameObject?> playerUIPrefabs = new();

    /// <summary>Enemy per <see cref="E_ENEMY_TYPE"/>.</summary>
    public List<GameObject?> enemyPrefabs = new();

    /// <summary>Boss enemy per <see cref="E_ENEMY_TYPE"/>.</summary>
    public List<GameObject?> enemyBossPrefabs = new();

    public Material? bnsBoxOriMat;
    public Material? bnsBoxWhiteMat;

    /// <summary>The fighter of a skin, named after it ("C3"); null above C8 or without a template.</summary>
    public GameObject? CreatePlayer(E_PLAYER_TYPE type) => CreateNamed(playerPrefabs, type);

    /// <summary>The preview model of a skin; the skin shop re-parents it.</summary>
    public GameObject? CreatePlayerUI(E_PLAYER_TYPE type) => CreateNamed(playerUIPrefabs, type);

    public GameObject? CreateEnemy(E_ENEMY_TYPE type, Vector3 position, Vector3 rotation, float scale) =>
        CreateEnemyFrom(enemyPrefabs, "ENEMY : ", type, position, rotation, scale);

    public GameObject? CreateEnemyBoss(E_ENEMY_TYPE type, Vector3 position, Vector3 rotation, float scale) =>
        CreateEnemyFrom(enemyBossPrefabs, "ENEMYBOSS : ", type, position, rotation, scale);

    private GameObject? CreateNamed(List<GameObject?> templates, E_PLAYER_TYPE type)
    {
        if (type < E_PLAYER_TYPE.C0 || type > E_PLAYER_TYPE.C8)
        {
            return null;
        }
        var template = At(templates, (int)type);
        if (template is null)
        {
            return null;
        }
        var obj = Host.Instantiate(template, LayerManager.Of(Host).GetGameLayer(E_GAME_LAYER.CHARACTER));
        obj.Name = type.ToString();
        return obj;
    }

    private GameObject? CreateEnemyFrom(List<GameObject?> templates, string prefix, E_ENEMY_TYPE type, Vector3 position,
        Vector3 rotation, float scale)
    {
        var template = At(templates, (int)type);
        if (template is null)
        {
            return null;
        }
        var obj = Host.Instantiate(template, LayerManager.Of(Host).GetGameLayer(E_GAME_LAYER.CHARACTER));
        var enemy = obj.GetComponent<Enemy>();
        if (enemy is not null)
        {
            enemy.enemyType = type;
        }
        obj.Name = prefix + type;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = rotation;
        obj.Transform.LocalScale = new Vector3(scale, scale, scale);
        return obj;
    }

    private static GameObject? At(List<GameObject?> templates, int index) =>
        index >= 0 && index < templates.Count && templates[index] is { } t ? t : null;
}
