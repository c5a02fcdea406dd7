namespace Inkblade.Engine;

/// <summary>The engine log: information, warnings and errors, nothing more.</summary>
[SharedAsset]
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}
