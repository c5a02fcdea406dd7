namespace Inkblade.Engine;

/// <summary>
/// Tells the log when writing one of the game's files starts failing and when it works again, without
/// a line per failed write: the first failure of a run is a warning, a later stretch of failures (a
/// nearly full disk can take a short write now and then) only an information line, as is each recovery.
/// </summary>
public sealed class WriteFailureNotice
{
    private readonly ILog log;
    private bool warned;

    public WriteFailureNotice(ILog log) => this.log = log;

    /// <summary>True from a failed write until one works.</summary>
    public bool Failing { get; private set; }

    /// <summary>A write failed; <paramref name="message"/> is logged when this starts a stretch of failures.</summary>
    public void Failed(string message)
    {
        if (Failing)
        {
            return;
        }
        Failing = true;
        if (warned)
        {
            log.Info(message);
            return;
        }
        warned = true;
        log.Warning(message);
    }

    /// <summary>A write worked; <paramref name="message"/> is logged when this ends a stretch of failures.</summary>
    public void Worked(string message)
    {
        if (!Failing)
        {
            return;
        }
        Failing = false;
        log.Info(message);
    }

    /// <summary>Forgets a stretch in progress (the file was deleted on purpose), so the next failure is news again.</summary>
    public void Reset()
    {
        Failing = false;
        warned = false;
    }
}
