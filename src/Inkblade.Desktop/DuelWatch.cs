using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Desktop;

/// <summary>Prints a duel's result line once, when the battle started by --duel has ended.</summary>
internal sealed class DuelWatch
{
    private readonly EngineHost host;
    private readonly TextWriter stdout;
    private DuelDirector? director;
    private bool printed;

    public DuelWatch(EngineHost host, TextWriter stdout)
    {
        this.host = host;
        this.stdout = stdout;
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
