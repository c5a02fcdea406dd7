using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// The in-game screen area that walks the player: a drag to the right of where it began walks towards
/// the enemy, anything else walks back, one step per physics step. Only a drag begun in battle walks.
/// The arrow keys, A / D, the pad's d-pad and its left stick walk by the same rules: holding a direction
/// is a drag held that way, letting go (or holding both ways at once) is the drag's end.
/// </summary>
public sealed class TouchPad : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDirectionalInputOwner
{
    private IBattleStage? Stage => Host.Managers.Find<IBattleStage>();

    public bool isMove;
    public Player? player;
    public Vector2 touchBeginPos;
    public Vector2 touchDragPos;

    /// <summary>The way the keys or the pad lean now: −1 back, +1 towards the enemy, 0 neither.</summary>
    private int heldDirection;

    /// <summary>A key / pad walk that began in battle is in progress, towards <see cref="heldDirection"/>.</summary>
    private bool keyMove;

    public void SetPlayer(Player? value) => player = value;

    public void SetTouchBeginPos(Vector2 position)
    {
        if (Stage is not { gameState: E_GAME_STATE.BATTLE })
        {
            return;
        }
        isMove = true;
        touchBeginPos = position;
    }

    /// <summary>Both fighters stop their walking animations, whatever the enemy is doing.</summary>
    public void DragEnd()
    {
        isMove = false;
        StopBoth();
    }

    private void StopBoth()
    {
        if (player)
        {
            player!.MoveStop();
        }
        Stage?.GetEnemy()?.MoveStop();
    }

    public void OnBeginDrag(PointerEventData eventData) => SetTouchBeginPos(eventData.Position);

    public void OnDrag(PointerEventData eventData) => touchDragPos = eventData.Position;

    public void OnEndDrag(PointerEventData eventData) => DragEnd();

    /// <summary>The keys and the stick are the fighter's during the battle; the focus ring leaves them alone.</summary>
    public bool OwnsDirections => Stage is { gameState: E_GAME_STATE.BATTLE };

    protected override void FixedUpdate() => CharacterUpdate();

    // Also on frames without a physics step, so letting go stops the walking animation at once.
    protected override void Update() => ReadHeldDirection();

    /// <summary>One walking step while a battle drag (or a walk by keys or pad) is held; a finger at the start column walks back.</summary>
    public void CharacterUpdate()
    {
        ReadHeldDirection();
        if (Stage is not { gameState: E_GAME_STATE.BATTLE } || !player || player!.IsKnockBack() || !(isMove || keyMove))
        {
            return;
        }
        player.PosUpdate(isMove ? touchDragPos.X - touchBeginPos.X > 0f : heldDirection > 0);
    }

    /// <summary>
    /// A change of the held direction ends the walk running (as a drag's end does) and, in battle, begins
    /// the new one, as a new drag would.
    /// </summary>
    private void ReadHeldDirection()
    {
        int direction = HeldDirection(Host.Input);
        if (direction == heldDirection)
        {
            return;
        }
        if (heldDirection != 0)
        {
            keyMove = false;
            StopBoth();
        }
        heldDirection = direction;
        keyMove = direction != 0 && Stage is { gameState: E_GAME_STATE.BATTLE };
    }

    /// <summary>Right / D / the pad's right walk forward, left / A / the pad's left back; both at once stand still.</summary>
    public static int HeldDirection(in InputFrame input)
    {
        bool right = input.IsHeld(Key.Right) || input.IsHeld(Key.D);
        bool left = input.IsHeld(Key.Left) || input.IsHeld(Key.A);
        int keys = right == left ? 0 : right ? 1 : -1;
        int pad = input.Pad.HorizontalDirection;
        if (keys == 0 || pad == 0)
        {
            return keys + pad;
        }
        // Keys and pad leaning opposite ways are both ways at once.
        return keys == pad ? keys : 0;
    }
}
