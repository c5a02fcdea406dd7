using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.Draw;

/// <summary>
/// What the strokes link on the board: the stones (and the base) under the pointer while a stroke is
/// drawn, and after it the stroke's trigger, which retraces the stroke and links what it passes. Every link
/// outlines its object and the player's stats follow the count.
/// </summary>
public sealed class StoneLinks
{
    private readonly DrawLine board;
    private readonly List<Collider> weaponPropColliders = new();
    private readonly List<GameObject> drawAfterColliders = new();
    private int weaponPropMask;

    public StoneLinks(DrawLine board) => this.board = board;

    /// <summary>The board these links are drawn on.</summary>
    public DrawLine Owner => board;

    private IDrawStage Stage => board.Stage;

    public IReadOnlyList<Collider> WeaponPropColliders => weaponPropColliders;

    public int Count => weaponPropColliders.Count;

    /// <summary>The stroke triggers still retracing their strokes.</summary>
    public int MovingTriggerCount => drawAfterColliders.Count(t => t);

    public void InitMask() => weaponPropMask = GameUtility.GetLayerMask("WeaponProp");

    /// <summary>The stroke's trigger, which retraces <paramref name="stroke"/> after the pointer has gone and links what it passes.</summary>
    public void CreateStrokeTrigger(IReadOnlyList<Vector2> stroke)
    {
        var parent = LayerManager.Of(board.Host).GetGameLayer(E_GAME_LAYER.LINE);
        var obj = UtilityGenerator.Of(board.Host).CreateUtility(E_UTILITY_TYPE.DRAW_AFTER_COLLIDER, parent);
        if (obj is null)
        {
            return;
        }
        drawAfterColliders.Add(obj);
        obj.GetComponent<DrawAfterCollider>()?.SearchPosition(stroke);
    }

    /// <summary>The stone (or base) under the pointer, as the battle camera sees it, is linked.</summary>
    public void PropRayCheck(Camera? gameCamera, Vector2 screen)
    {
        if (gameCamera is null || float.IsNaN(screen.X))
        {
            return;
        }
        var ray = gameCamera.ScreenPointToRay(screen);
        if (board.Host.Physics.Raycast(ray, out var hit, float.MaxValue, weaponPropMask))
        {
            CheckCollider(weaponPropColliders, hit.Collider);
        }
    }

    /// <summary>Links a stone a stroke trigger passed.</summary>
    public void Link(Collider collider) => CheckCollider(weaponPropColliders, collider);

    /// <summary>Links one object: outline, text, link flag, then the player's stats follow the link count.</summary>
    public void CheckCollider(List<Collider> list, Collider collider)
    {
        if (list.Contains(collider))
        {
            return;
        }
        var gm = Stage;
        gm?.OutlineSetting(collider.GameObject, Const.OUTLINE_WITDH);
        gm?.SetWeaponBaseLink(collider.GameObject);
        gm?.SetPropLink(collider.GameObject, true);
        list.Add(collider);
        gm?.SetPlayer(weaponPropColliders.Count);
    }

    /// <summary>The stone of every linked collider, in link order (the base itself has none).</summary>
    public List<WeaponProp> GetPropIndex()
    {
        var list = new List<WeaponProp>();
        foreach (var c in weaponPropColliders)
        {
            if (c && c.GameObject.GetComponentInChildren<WeaponProp>(includeInactive: true) is { } prop)
            {
                list.Add(prop);
            }
        }
        return list;
    }

    /// <summary>Stroke triggers go, then every linked object loses its outline and its link.</summary>
    public void ClearLinks()
    {
        foreach (var trigger in drawAfterColliders)
        {
            if (trigger)
            {
                GameObject.Destroy(trigger);
            }
        }
        drawAfterColliders.Clear();
        var gm = Stage;
        foreach (var c in weaponPropColliders)
        {
            if (c)
            {
                gm?.OutlineSetting(c.GameObject, 0f);
            }
        }
        foreach (var c in weaponPropColliders)
        {
            if (c)
            {
                gm?.SetPropLink(c.GameObject, false);
            }
        }
        weaponPropColliders.Clear();
    }
}
