/*
 * Routes its three logging calls through one private method that stores the line and then hands it
 * to the forward log, if one was given.
 */
namespace Inkblade.Engine;

/// <summary>Keeps every line (tests read it back); optionally forwards to another log.</summary>
public sealed class MemoryLog : ILog
{
    private readonly ILog? forward;
    private readonly List<(LogLevel Level, string Message)> entries = new();

    public MemoryLog(ILog? forward = null) => this.forward = forward;

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            // The copy is made under the same lock Add takes, so callers can enumerate it while
            // other threads log.
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>
    /// Case-sensitive; a null level matches all levels.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null) =>
        Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || e.Level == level));

    public void Info(string message) => Add(LogLevel.Info, message);
    public void Warning(string message) => Add(LogLevel.Warning, message);
    public void Error(string message) => Add(LogLevel.Error, message);

    private void Add(LogLevel level, string message)
    {
        lock (entries)
        {
            entries.Add((level, message));
        }
        // Runs outside the lock, so a slow forward log does not block readers of the entries.
        switch (level)
        {
            case LogLevel.Info: forward?.Info(message); break;
            case LogLevel.Warning: forward?.Warning(message); break;
            default: forward?.Error(message); break;
        }
    }
}
