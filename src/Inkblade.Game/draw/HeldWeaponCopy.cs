using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>
/// The copy of the board's weapon the player holds: made after every stroke (base, stones and strokes),
/// given one trigger box to hurt with, and stripped back to the bare base when the strokes go.
/// </summary>
public sealed class HeldWeaponCopy
{
    private readonly DrawLine board;
    private GameObject? copy;

    public HeldWeaponCopy(DrawLine board) => this.board = board;

    /// <summary>The board this copy is made from.</summary>
    public DrawLine Owner => board;

    /// <summary>The copy the player holds; null before the first hand-over.</summary>
    public GameObject? Copy => copy ? copy : null;

    private IDrawStage Stage => board.Stage;

    /// <summary>Gives the player a full copy of the board's weapon (base, stones and strokes so far).</summary>
    public void CopyPreview()
    {
        DiscardCopy();
        var weaponBase = board.GetWeaponBase();
        if (weaponBase is null)
        {
            return;
        }
        var made = board.Host.Instantiate(weaponBase);
        if (made.GetComponentInChildren<Rigidbody>(includeInactive: true) is { } body)
        {
            GameObject.Destroy(body);
        }
        made.Name = "UseCompleteGroup";
        copy = made;
        FitHeldHitBox(made, withStrokes: true);
        HandOver(made);
        foreach (var prop in GameUtility.GetFineChildTransform<WeaponProp>(made.Transform))
        {
            prop.ShowEffect(prop.IsLink);
        }
    }

    /// <summary>The copy goes (at once from the scene, see <see cref="Discard"/>).</summary>
    public void DiscardCopy()
    {
        if (copy)
        {
            Discard(copy!);
        }
        copy = null;
    }

    /// <summary>The player takes the copy in hand; a drawn weapon goes back to idle on the way.</summary>
    private void HandOver(GameObject made)
    {
        var gm = Stage;
        var player = gm?.GetWeaponHolder();
        bool summoned = gm?.IsWeaponSummon ?? false;
        if (player is null)
        {
            // Nobody to hold it: left where the board's weapon is, it would draw and link twice.
            made.SetActive(false);
            return;
        }
        if (!summoned)
        {
            player.SetBool(E_ANIMATION_TYPE.ATTACK, false);
            player.SetBool(E_ANIMATION_TYPE.IDLE, false);
        }
        player.SetWeaponData(made, board.WeaponType, board.PropIndex, Const.DRAW_WEAPON_SCALE);
        if (!summoned)
        {
            player.SetBool(E_ANIMATION_TYPE.IDLE, true);
        }
    }

    /// <summary>The held copy keeps only what lies on the stone layer: the base and its stones.</summary>
    public void RemoveStrokesFromHeldCopy()
    {
        if (!copy)
        {
            return;
        }
        foreach (var t in copy!.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GameObject != copy && t.GameObject.Layer != Layers.WeaponProp)
            {
                GameObject.Destroy(t.GameObject);
            }
        }
        FitHeldHitBox(copy, withStrokes: false);
    }

    /// <summary>
    /// The held copy hurts with one trigger box over the base, its stones and (when counted) its strokes,
    /// deep enough across the duel line to meet the body a swing reaches, as any held weapon does.
    /// </summary>
    private void FitHeldHitBox(GameObject held, bool withStrokes)
    {
        if (board.heldHitDepth <= 0f)
        {
            return;
        }
        var bounds = HitBounds(held, withStrokes);
        foreach (var t in held.Transform.Children)
        {
            if (t.GameObject.Name == DrawLine.HeldHitBoxName)
            {
                GameObject.Destroy(t.GameObject);
            }
        }
        if (bounds is not var (min, max))
        {
            return;
        }
        var hit = new GameObject(DrawLine.HeldHitBoxName, held.Transform) { Layer = Layers.Character };
        hit.Transform.LocalPosition = Vector3.Zero;
        hit.Transform.LocalRotation = Quaternion.Identity;
        hit.Transform.LocalScale = Vector3.One;
        var box = hit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var size = max - min;
        box.Center = (min + max) * 0.5f;
        box.Size = new Vector3(size.X, size.Y, MathF.Max(size.Z, board.heldHitDepth));
    }

    /// <summary>The box, in the copy's own space, round the colliders that count; null when none does.</summary>
    private static (Vector3 Min, Vector3 Max)? HitBounds(GameObject held, bool withStrokes)
    {
        var toLocal = held.Transform.WorldToLocalMatrix;
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in held.GetComponentsInChildren<Collider>())
        {
            int layer = c.GameObject.Layer;
            if (!c.Enabled || c.GameObject.IsDestroyed || (layer != Layers.WeaponProp && !(withStrokes && layer == Layers.Line)))
            {
                continue;
            }
            var b = c.Bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var local = Vector3.Transform(corner, toLocal);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
            any = true;
        }
        return any ? (min, max) : null;
    }

    /// <summary>
    /// A replaced weapon goes at the end of the frame but leaves the scene now: for the rest of the frame
    /// it would still show, be hit by the pointer's ray and touch what its replacement touches.
    /// </summary>
    public static void Discard(GameObject obj)
    {
        obj.SetActive(false);
        GameObject.Destroy(obj);
    }
}
