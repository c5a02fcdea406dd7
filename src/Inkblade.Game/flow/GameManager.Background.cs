using Inkblade.Game.Fx;

namespace Inkblade.Game.Flow;

public sealed partial class GameManager
{
    /// <summary>The stage's environment with its sky, from the stage record.</summary>
    private void CreateBackground()
    {
        if (stageData is null)
        {
            return;
        }
        BackGroundGenerator.Of(Host).CreateBackground(stageData.environment, stageData.skyType);
    }
}
