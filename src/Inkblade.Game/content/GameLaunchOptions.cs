namespace Inkblade.Game;

/// <summary>How the program asks the game to start: normally, or straight into one stage's duel.</summary>
public sealed record GameLaunchOptions
{
    public static readonly GameLaunchOptions Normal = new();

    /// <summary>When set, every load of the game scene goes straight into this stage's battle.</summary>
    public int? DuelStage { get; init; }

    /// <summary>In a duel, hold the walk-forward drag for the player from the first step.</summary>
    public bool Autoplay { get; init; }
}
