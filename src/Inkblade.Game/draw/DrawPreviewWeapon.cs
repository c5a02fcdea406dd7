using Inkblade.Engine;

namespace Inkblade.Game.Draw;

/// <summary>Counts the colliders a drawn weapon preview carries.</summary>
public sealed class DrawPreviewWeapon : Component
{
    public int GetColliderCount()
    {
        int count = 0;
        foreach (var c in GetComponentsInChildren<Collider>())
        {
            if (c.Enabled)
            {
                count++;
            }
        }
        return count;
    }
}
