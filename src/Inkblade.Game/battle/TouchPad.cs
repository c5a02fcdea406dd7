using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// The in-game screen area that walks the player: a drag to the right of where it began walks towards
/// the enemy, anything else walks back, one step per physics step. Only a drag begun in battle walks.
/// </summary>
public sealed class TouchPad : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool isMove;
    public Player? player;
    public Vector2 touchBeginPos;
    public Vector2 touchDragPos;

    public void SetPlayer(Player? value) => player = value;

    public void SetTouchBeginPos(Vector2 position)
    {
        if (GameManager.Existing is not { gameState: E_GAME_STATE.BATTLE })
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
        if (player)
        {
            player!.MoveStop();
        }
        GameManager.Existing?.GetEnemy()?.MoveStop();
    }

    public void OnBeginDrag(PointerEventData eventData) => SetTouchBeginPos(eventData.Position);

    public void OnDrag(PointerEventData eventData) => touchDragPos = eventData.Position;

    public void OnEndDrag(PointerEventData eventData) => DragEnd();

    protected override void FixedUpdate() => CharacterUpdate();

    /// <summary>One walking step while a battle drag is held; a finger at the start column walks back.</summary>
    public void CharacterUpdate()
    {
        if (GameManager.Existing is not { gameState: E_GAME_STATE.BATTLE } || !player || player!.IsKnockBack() || !isMove)
        {
            return;
        }
        player.PosUpdate(touchDragPos.X - touchBeginPos.X > 0f);
    }
}
