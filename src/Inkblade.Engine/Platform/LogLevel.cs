/*
 * Ranks log lines by severity; MemoryLog stores one with each message.
 */
namespace Inkblade.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
