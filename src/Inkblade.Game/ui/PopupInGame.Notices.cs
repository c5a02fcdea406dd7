namespace Inkblade.Game.UI;

/// <summary>The result's notices (see <see cref="ResultNotices"/>), one after the other over the result's buttons.</summary>
public sealed partial class PopupInGame
{
    public const float NoticeArmTime = ResultNotices.NoticeArmTime;

    public const float NoticeGapTime = ResultNotices.NoticeGapTime;

    private ResultNotices? notices;

    /// <summary>The notices of this result; made by the screen they show on.</summary>
    public ResultNotices Notices => notices is { } n && n.Owner == this ? n : notices = new ResultNotices(this, free => isTouch = free);

    /// <summary>Notices announced for this result and not yet dismissed (shown, waiting or still to come).</summary>
    public int NoticesDue => Notices.NoticesDue;

    /// <summary>Whether a notice is open now.</summary>
    public bool NoticeOpen => Notices.NoticeOpen;
}
