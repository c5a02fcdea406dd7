using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The pictures the screens' own parts are made of (drawn by the content): the rounded corner every panel
/// shares and the progress bar's pills, ring, badges and theme icons. The start-up offers it on the host.
/// </summary>
public interface IScreenArt
{
    /// <summary>The sliced sprite that gives a panel the house's rounded corners.</summary>
    Sprite RoundCorners { get; }

    Sprite Pill { get; }

    Sprite Ring { get; }

    Sprite Boss { get; }

    Sprite Gift { get; }

    Sprite Sky(E_SKY_TYPE type);

    Sprite Scenery(E_ENVIRONMENT_TYPE type);
}
