using Inkblade.Game.Data;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>The attempt as the screens see it, its economy, and the events they report.</summary>
public sealed partial class GameManager : IScreenFlow
{
    E_GAME_STATE IScreenFlow.gameState => gameState;

    StageData? IScreenFlow.stageData => stageData;

    SketchScreenShot? IScreenFlow.sketchScreenShot => sketchScreenShot;

    bool IScreenFlow.VibrationOn
    {
        get => isVibrationFlag;
        set => isVibrationFlag = value;
    }
}
