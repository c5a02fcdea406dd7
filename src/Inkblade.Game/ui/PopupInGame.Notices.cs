namespace Inkblade.Game.UI;

/// <summary>
/// The result's notices (a sketch collected, a new weapon or stone): each one stays until its own button
/// is pressed, two on one result come one after the other, and the result's buttons wait until every
/// notice due on it has been seen. A press in the first moments of a notice does not count, so a tap
/// aimed at the result's buttons just as the notice opens cannot close it unseen.
/// </summary>
public sealed partial class PopupInGame
{
    /// <summary>How long a notice ignores its button after it opens.</summary>
    public const float NoticeArmTime = 0.5f;

    /// <summary>The pause between one notice closing and the next one opening.</summary>
    public const float NoticeGapTime = 0.3f;

    private readonly Queue<Action> waitingNotices = new();
    private int noticesDue;
    private bool noticeOpen;
    private double noticeOpenedAt;

    /// <summary>Notices announced for this result and not yet dismissed (shown, waiting or still to come).</summary>
    public int NoticesDue => noticesDue;

    /// <summary>Whether a notice is open now.</summary>
    public bool NoticeOpen => noticeOpen;

    /// <summary>One more notice will come on this result: the buttons wait for it.</summary>
    private void ExpectNotice()
    {
        noticesDue++;
        isTouch = false;
    }

    /// <summary>A notice's time has come: it opens now, or after the one that is open.</summary>
    private void OfferNotice(Action open)
    {
        if (noticeOpen)
        {
            waitingNotices.Enqueue(open);
            return;
        }
        noticeOpen = true;
        noticeOpenedAt = Host.Time.Time;
        open();
    }

    /// <summary>
    /// The open notice's button: false (nothing happens) while the notice is too fresh to have been seen.
    /// Otherwise the notice closes; the next one follows after a short pause, or the buttons are free.
    /// </summary>
    private bool DismissNotice(Action close)
    {
        if (noticeOpen && Host.Time.Time - noticeOpenedAt < NoticeArmTime)
        {
            return false;
        }
        close();
        noticeOpen = false;
        noticesDue = Math.Max(0, noticesDue - 1);
        if (waitingNotices.Count > 0)
        {
            var next = waitingNotices.Dequeue();
            // Held open between the two, so nothing slips through the gap.
            noticeOpen = true;
            noticeOpenedAt = Host.Time.Time + NoticeGapTime;
            Invoke(nameof(DismissNotice), () =>
            {
                noticeOpenedAt = Host.Time.Time;
                next();
            }, NoticeGapTime);
        }
        else if (noticesDue == 0)
        {
            isTouch = true;
        }
        return true;
    }
}
