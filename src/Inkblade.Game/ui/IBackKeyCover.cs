namespace Inkblade.Game.UI;

/// <summary>A screen over the popups that takes the back key while it shows (see <see cref="BackKeyOverlay"/>).</summary>
public interface IBackKeyCover : IAndroidBackButton
{
    bool IsCovering { get; }
}
