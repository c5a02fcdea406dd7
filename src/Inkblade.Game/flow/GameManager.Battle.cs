/*
 * Hands the fighters the manager's state, stage record and result displays through explicit
 * IBattleStage members; display calls do nothing without the battle popup.
 */
using Inkblade.Game.Battle;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Flow;

/// <summary>The stage as the fighters see it.</summary>
public sealed partial class GameManager : IBattleStage
{
    E_GAME_STATE IBattleStage.gameState
    {
        get => gameState;
        // Writes the same field the drawing board reads through IDrawStage.
        set => gameState = value;
    }

    StageData? IBattleStage.stageData => stageData;

    void IBattleStage.ShowPerfectBanner() => GetInGamePopup()?.ShowPerfect(true);

    void IBattleStage.ShowWinScreen() => GetInGamePopup()?.DelayShowWin();

    void IBattleStage.ShowFailScreen() => GetInGamePopup()?.ShowFail();

    void IBattleStage.ShowBonusCoinTotal() => GetInGamePopup()?.ShowBonusCoinGetUI(true);
}
