using Inkblade.Engine;
using Inkblade.Game.Autoplay;

namespace Inkblade.Desktop;

/// <summary>
/// Prints a duel's result line once, when the battle started by --duel (or --draw) has ended. Without
/// either there is no duel director to look for, and the search through the scene every frame was a
/// noticeable share of a headless run, so then the watch does nothing; with one, the director is
/// looked for until it is found and then kept.
/// </summary>
internal sealed class DuelWatch
{
    private readonly EngineHost host;
    private readonly TextWriter stdout;
    private readonly bool asked;
    private DuelDirector? director;
    private bool printed;

    public DuelWatch(EngineHost host, TextWriter stdout, CommandLine cl)
    {
        this.host = host;
        this.stdout = stdout;
        asked = cl.DuelStage is not null || cl.DrawStage is not null;
    }

    /// <summary>Where the duel hung, once it made no way for its stuck time; else null.</summary>
    public string? Stuck { get; private set; }

    /// <summary>True once the result has been printed (this call or an earlier one), or the duel is stuck.</summary>
    public bool Check()
    {
        if (printed || Stuck is not null)
        {
            return true;
        }
        if (!asked)
        {
            return false;
        }
        if (director is null || !director)
        {
            director = host.FindObjectOfType<DuelDirector>();
        }
        if (director?.Stuck is { } stuck)
        {
            Stuck = stuck;
            return true;
        }
        if (director?.Result is not { } result)
        {
            return false;
        }
        stdout.WriteLine(result.ToString());
        printed = true;
        return true;
    }
}
