using Inkblade.Engine;

namespace Inkblade.Game.Data;

/// <summary>One enemy weapon; its name is shown on the enemy's label.</summary>
[SharedAsset]
public sealed class EnemyWeaponData
{
    public int id;
    public string name = "";
}
