using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// The central manager of the game scene: owns the profile, the stage being played and the two fighters,
/// and drives one stage attempt through HOME, DRAW, BATTLE and END. The class is split by concern
/// over several files (coins, analytics, camera, drawing...).
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
}
