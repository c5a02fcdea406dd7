using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Desktop;

/// <summary>Follows an autoplay session across scene loads and prints its summary once it is over.</summary>
internal sealed class AutoplayWatch
{
    private readonly EngineHost host;
    private AutoplayRun? run;

    public AutoplayWatch(EngineHost host) => this.host = host;

    /// <summary>True once the session has played the attempts it was asked for, or is stuck.</summary>
    public bool Check()
    {
        run ??= host.FindObjectOfType<AutoplayDirector>()?.run;
        return run?.Over == true;
    }

    /// <summary>Where the session hung, once it made no way for its stuck time; else null.</summary>
    public string? Stuck => run?.Stuck;

    /// <summary>The summary line, counting the analytics lines on disk (so run it after the shutdown has flushed them).</summary>
    public string? Summary(IDataFolder folder)
    {
        if (run is null)
        {
            return null;
        }
        string path = Path.Combine(folder.Path, JsonLinesAnalytics.FileName);
        int lines = File.Exists(path) ? File.ReadLines(path).Count(l => l.Length > 0) : 0;
        return run.Summary(lines);
    }
}
