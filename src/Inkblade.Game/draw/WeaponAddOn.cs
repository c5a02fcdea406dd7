using Inkblade.Engine;

namespace Inkblade.Game.Draw;

/// <summary>Marks a part added onto a weapon, with whether it is linked.</summary>
public sealed class WeaponAddOn : Component
{
    private bool isLink;

    public bool IsLink
    {
        get => isLink;
        set => isLink = value;
    }
}
