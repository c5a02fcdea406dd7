using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>
/// The result's notices (a sketch collected, a new weapon or stone): each one stays until its own button
/// is pressed, two on one result come one after the other, and the result's buttons wait until every
/// notice due on it has been seen. A press in the first moments of a notice does not count, so a tap
/// aimed at the result's buttons just as the notice opens cannot close it unseen.
/// </summary>
public sealed class ResultNotices
{
    /// <summary>How long a notice ignores its button after it opens.</summary>
    public const float NoticeArmTime = 0.5f;

    /// <summary>The pause between one notice closing and the next one opening.</summary>
    public const float NoticeGapTime = 0.3f;

    // The screen's timer for the next notice keeps the name it always had.
    private const string NextNoticeTimer = "DismissNotice";

    private readonly Component screen;
    private readonly Action<bool> setButtonsFree;
    private readonly Queue<Action> waitingNotices = new();
    private int noticesDue;
    private bool noticeOpen;
    private double noticeOpenedAt;

    /// <param name="screen">The result screen: its clock and its timers.</param>
    /// <param name="setButtonsFree">Frees (true) or holds (false) the result's own buttons.</param>
    public ResultNotices(Component screen, Action<bool> setButtonsFree)
    {
        this.screen = screen;
        this.setButtonsFree = setButtonsFree;
    }

    /// <summary>The screen these notices show on.</summary>
    public Component Owner => screen;

    /// <summary>Notices announced for this result and not yet dismissed (shown, waiting or still to come).</summary>
    public int NoticesDue => noticesDue;

    /// <summary>Whether a notice is open now.</summary>
    public bool NoticeOpen => noticeOpen;

    private double Now => screen.Host.Time.Time;

    /// <summary>One more notice will come on this result: the buttons wait for it.</summary>
    public void ExpectNotice()
    {
        noticesDue++;
        setButtonsFree(false);
    }

    /// <summary>A notice's time has come: it opens now, or after the one that is open.</summary>
    public void OfferNotice(Action open)
    {
        if (noticeOpen)
        {
            waitingNotices.Enqueue(open);
            return;
        }
        noticeOpen = true;
        noticeOpenedAt = Now;
        open();
    }

    /// <summary>
    /// The open notice's button: false (nothing happens) while the notice is too fresh to have been seen.
    /// Otherwise the notice closes; the next one follows after a short pause, or the buttons are free.
    /// </summary>
    public bool DismissNotice(Action close)
    {
        if (noticeOpen && Now - noticeOpenedAt < NoticeArmTime)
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
            noticeOpenedAt = Now + NoticeGapTime;
            screen.Invoke(NextNoticeTimer, () =>
            {
                noticeOpenedAt = Now;
                next();
            }, NoticeGapTime);
        }
        else if (noticesDue == 0)
        {
            setButtonsFree(true);
        }
        return true;
    }
}
