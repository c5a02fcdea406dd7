namespace Inkblade.Engine;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly bool quiet;

    public ConsoleLog(bool quiet = false) => this.quiet = quiet;

    public void Info(string message)
    {
        if (!quiet)
        {
            Console.Out.WriteLine($"[info] {message}");
        }
    }

    public void Warning(string message) => Console.Error.WriteLine($"[warn] {message}");
    public void Error(string message) => Console.Error.WriteLine($"[error] {message}");
}
