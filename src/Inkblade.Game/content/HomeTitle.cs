using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>The game's name over the arena before a fight; the battle itself needs the whole view.</summary>
public sealed class HomeTitle : Component
{
    public GameObject? title;

    protected override void LateUpdate()
    {
        if (!title)
        {
            return;
        }
        var state = GameManager.Existing?.GetGameState() ?? E_GAME_STATE.HOME;
        bool show = state is E_GAME_STATE.HOME or E_GAME_STATE.DRAW;
        if (title!.ActiveSelf != show)
        {
            title.SetActive(show);
        }
    }
}
