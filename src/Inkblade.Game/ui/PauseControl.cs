using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The pause of the desktop game. In a duel P or the pad's Start pauses and resumes it; losing the
/// window's focus pauses it too (the window says so to the host). Either way the pause screen shows.
/// It runs at the input phase of the frame, which still runs while the game is paused.
/// </summary>
public sealed class PauseControl : EngineSystem
{
    private IScreenFlow? Flow => Host.Managers.Find<IScreenFlow>();

    private readonly List<PauseScreen> screens = new();

    public PauseControl(EngineHost host) : base(host)
    {
    }

    protected override void OnInput()
    {
        var input = Host.Input;
        if (input.WasPressed(Key.P) || input.Pad.WasPressed(PadButtons.Start))
        {
            if (Host.PausedByPlayer)
            {
                Host.SetPlayerPaused(false);
            }
            else if (!Host.Paused && Flow is { gameState: E_GAME_STATE.BATTLE })
            {
                Host.SetPlayerPaused(true);
            }
        }
        foreach (var screen in screens)
        {
            if (!screen.IsDestroyed)
            {
                screen.Show(Host.Paused, Host.PausedByPlayer);
            }
        }
    }

    protected override void OnComponentAdded(Component component)
    {
        if (component is PauseScreen s)
        {
            screens.Add(s);
        }
    }

    protected override void OnComponentRemoved(Component component)
    {
        if (component is PauseScreen s)
        {
            screens.Remove(s);
        }
    }
}
