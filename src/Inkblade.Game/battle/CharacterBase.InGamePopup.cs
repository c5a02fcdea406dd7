using Inkblade.Game.Flow;
using Inkblade.Game.UI;

namespace Inkblade.Game.Battle;

/// <summary>The end of a battle as the battle screen shows it.</summary>
public abstract partial class CharacterBase
{
    private static PopupInGame? InGamePopup => GameManager.Existing?.GetInGamePopup();

    partial void ShowPerfectBanner() => InGamePopup?.ShowPerfect(true);

    partial void ShowWinScreen() => InGamePopup?.DelayShowWin();

    partial void ShowFailScreen() => InGamePopup?.ShowFail();
}
