using Inkblade.Game.Data;

namespace Inkblade.Game.Services;

/// <summary>
/// What the services tell the game of the cross-promotion banner, and the one thing they ask of it (the
/// profile whose level goes with every analytics event). The flow offers it on the host.
/// </summary>
public interface IServiceEvents
{
    UserInfo UserData { get; }

    void CrossPromoClick();

    void CrossEvent();
}
