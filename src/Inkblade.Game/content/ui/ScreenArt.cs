/*
 * Answers each picture request of IScreenArt with a sprite from MainIcons or StageIcons, so users
 * of the interface need not know which class holds it; it keeps no state.
 */
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>The screens' pictures as the content draws them.</summary>
public sealed class ScreenArt : IScreenArt
{
    public Sprite RoundCorners => MainIcons.Round;

    public Sprite Pill => StageIcons.Pill;

    public Sprite Ring => StageIcons.Ring;

    public Sprite Boss => StageIcons.Boss;

    public Sprite Gift => StageIcons.Gift;

    public Sprite Sky(E_SKY_TYPE type) => StageIcons.Sky(type);

    public Sprite Scenery(E_ENVIRONMENT_TYPE type) => StageIcons.Scenery(type);
}
