using Inkblade.Game.Autoplay;

namespace Inkblade.Game.App;

/// <summary>How the program asks the game to start: normally, straight into one stage's duel, or into its drawing.</summary>
public sealed record GameLaunchOptions
{
    public static readonly GameLaunchOptions Normal = new();

    /// <summary>When set, every load of the game scene draws a plain blade by itself and goes into this stage's battle.</summary>
    public int? DuelStage { get; init; }

    /// <summary>
    /// When set (and no duel is asked for), every load of the game scene opens this stage's drawing: draw
    /// by hand, then fight.
    /// </summary>
    public int? DrawStage { get; init; }

    /// <summary>In a duel, hold the walk-forward drag for the player from the first step.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// When set (and neither a duel nor a drawing is asked for), every load of the game scene plays the
    /// next attempt through the real screens by itself, counting into this tally.
    /// </summary>
    public AutoplayRun? AutoplayRun { get; init; }

    /// <summary>Every load of the game scene shows the development panel's toggle.</summary>
    public bool DebugPanel { get; init; }

    /// <summary>A win screen's video button is pressed by itself and the video watched.</summary>
    public bool WatchAd { get; init; }
    /// <summary>The first stage of the run asks for the store review, as a leave by the home button may.</summary>
    public bool ReviewDialog { get; init; }
}
