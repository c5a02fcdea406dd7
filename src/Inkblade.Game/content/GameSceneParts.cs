using Inkblade.Engine;
using Inkblade.Game.Draw;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>The pieces of the built game scene that its manager takes over: the two cameras, the letterbox, the board and the review.</summary>
public sealed record GameSceneParts(
    Camera BattleCamera, Camera DrawCamera, CameraResolution? Resolution, DrawLine DrawLine, StoreReview StoreReview);
