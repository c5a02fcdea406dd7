namespace Inkblade.Game.Autoplay;

/// <summary>The rewarded videos the autoplayer watches, by the offer it took.</summary>
public enum AutoplayVideo
{
    /// <summary>The win screen's claim: the stage's coins again.</summary>
    Win,

    /// <summary>An upgrade card in its video state: one level for free.</summary>
    Upgrade,

    /// <summary>The drawing screen's new-ink card: the offered colour.</summary>
    Ink,

    /// <summary>The skin shop's coin video.</summary>
    Shop,
}
