using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>
/// Passes every line on and counts the errors. Some failures are only logged (a routine or delayed
/// call that throws, a file that cannot be written), so a counted run checks this before it reports success.
/// </summary>
public sealed class CountingLog : ILog
{
    private readonly ILog inner;
    private int errors;

    public CountingLog(ILog inner) => this.inner = inner;

    public int ErrorCount => Volatile.Read(ref errors);

    public void Info(string message) => inner.Info(message);

    public void Warning(string message) => inner.Warning(message);

    public void Error(string message)
    {
        Interlocked.Increment(ref errors);
        inner.Error(message);
    }
}
