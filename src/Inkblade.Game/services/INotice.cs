namespace Inkblade.Game.Services;

/// <summary>A short line the game shows the player over whatever screen is up (the toast).</summary>
public interface INotice
{
    /// <summary>What the player reads when a video was asked for and none could play.</summary>
    public const string VideoUnavailableText = "No video right now. Tap again to retry.";

    void Show(string message);
}
