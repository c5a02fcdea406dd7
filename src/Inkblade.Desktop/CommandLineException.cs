namespace Inkblade.Desktop;

/// <summary>A command line that cannot be run; the message is one line meant for the user.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message)
    {
    }
}
