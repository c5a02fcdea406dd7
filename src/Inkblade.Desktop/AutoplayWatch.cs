using Inkblade.Engine;
using Inkblade.Game.Autoplay;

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

    /// <summary>
    /// The summary line with the analytics lines this run wrote (the file may have rolled over on the way,
    /// and holds what earlier runs wrote too). Run it after the shutdown, whose last events count.
    /// </summary>
    public string? Summary(IDataFolder folder)
    {
        if (run is null)
        {
            return null;
        }
        int lines = host.Services.Analytics is JsonLinesAnalytics analytics ? analytics.LinesWritten : CountLines(folder);
        return run.Summary(lines);
    }

    private static int CountLines(IDataFolder folder)
    {
        string path = Path.Combine(folder.Path, JsonLinesAnalytics.FileName);
        return File.Exists(path) ? File.ReadLines(path).Count(l => l.Length > 0) : 0;
    }
}
