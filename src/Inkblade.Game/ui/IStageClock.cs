namespace Inkblade.Game.UI;

/// <summary>The clocks the screens show: the bonus stage's countdown and the total time played.</summary>
public interface IStageClock
{
    void StartBonusTime();

    /// <summary>Whole seconds left of the bonus stage.</summary>
    int GetBonusTime();

    /// <summary>Whole seconds played in all, as the profile keeps them.</summary>
    int GetPlayerTime();
}
