using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>Creates stroke objects from the stroke template.</summary>
public sealed class LineGenerator : Singleton<LineGenerator>
{
    /// <summary>The stroke template: a line renderer and the collider its baked line becomes.</summary>
    public GameObject? linePrefab;

    /// <summary>A new stroke "weaponLine" at the origin under <paramref name="parent"/>, keeping its world placement.</summary>
    public GameObject? CreateLine(Transform? parent)
    {
        if (linePrefab is null)
        {
            return null;
        }
        var obj = Host.Instantiate(linePrefab, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        obj.Name = "weaponLine";
        obj.Transform.SetParent(parent, worldPositionStays: true);
        return obj;
    }
}
