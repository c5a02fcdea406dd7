namespace Inkblade.Game.UI;

/// <summary>Something that reacts to the device's back key (Escape on the desktop).</summary>
public interface IAndroidBackButton
{
    void OnTouchBackButton();
}
