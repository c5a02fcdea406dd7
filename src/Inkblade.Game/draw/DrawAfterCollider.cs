using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>
/// The stroke trigger: after a stroke it runs along the stroke's points at a fixed pace and links every
/// stone (or base) it touches, on the board and on the copy the player already holds. It goes once it
/// reaches the last point. A quick stroke can skip a stone under the pointer; this catches it.
/// </summary>
public sealed class DrawAfterCollider : Component
{
    private IDrawStage? stage;

    private IDrawStage Stage => stage ??= Host.Managers.Require<IDrawStage>();

    /// <summary>Name of the layer whose colliders it links.</summary>
    public string weaponMaskProp = "WeaponProp";

    /// <summary>Index of the point it is heading for.</summary>
    public int positionCount;

    public bool isMove;

    /// <summary>World units moved per frame.</summary>
    public float moveSpeed = 0.1f;

    /// <summary>Its own copy of the stroke's points.</summary>
    public List<Vector2> position = new();

    /// <summary>Starts the retrace at the stroke's first point; a stroke of fewer than two points has nothing to retrace.</summary>
    public void SearchPosition(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        isMove = true;
        position = new List<Vector2>(points);
        Transform.Position = new Vector3(position[0], 0f);
        positionCount = 1;
    }

    protected override void Start() => _ = Stage;

    protected override void Update()
    {
        if (!isMove)
        {
            return;
        }
        var target = position[positionCount];
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        // Arrived last frame: head for the next point from this frame on.
        if (Vector2.DistanceSquared(at, target) < 1e-10f)
        {
            positionCount++;
        }
        if (positionCount < position.Count)
        {
            target = position[positionCount];
            var step = target - at;
            float length = step.Length();
            var next = length <= moveSpeed ? target : at + step / length * moveSpeed;
            Transform.Position = new Vector3(next, 0f);
            Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            isMove = false;
            GameObject.Destroy(GameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || other.GameObject.Layer != Layers.NameToLayer(weaponMaskProp))
        {
            return;
        }
        var gm = Stage;
        gm?.GetDrawLine()?.DrawAfterColliderWeaponProp(other);
        LightHeldProp(gm, other.GameObject.GetComponent<WeaponProp>());
    }

    /// <summary>The same stone on the copy the player holds (by its number in the set) lights up at once.</summary>
    private static void LightHeldProp(IDrawStage? gm, WeaponProp? touched)
    {
        var player = gm?.GetPlayerObject();
        if (touched is null || player is null)
        {
            return;
        }
        foreach (var prop in GameUtility.GetFineChildTransform<WeaponProp>(player.Transform))
        {
            if (prop.number == touched.number)
            {
                prop.IsLink = true;
                prop.ShowEffect(true);
                return;
            }
        }
    }
}
