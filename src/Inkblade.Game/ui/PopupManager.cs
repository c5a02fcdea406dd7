using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>The registry of the scene's popups, one per <see cref="E_POPUP_TYPE"/>.</summary>
public sealed class PopupManager : Singleton<PopupManager>
{
    /// <summary>Indexed by <see cref="E_POPUP_TYPE"/>; filled by the scene, never changed by code.</summary>
    public PopupBase?[] popups = new PopupBase?[(int)E_POPUP_TYPE.MAX];

    /// <summary>The popup of <paramref name="type"/> as <typeparamref name="T"/>; null when missing or of another class.</summary>
    public T? GetPopup<T>(E_POPUP_TYPE type) where T : class
    {
        int index = (int)type;
        if (index < 0 || index >= popups.Length || popups[index] is not { } popup || !popup)
        {
            return null;
        }
        return popup.GetComponent<T>();
    }
}
