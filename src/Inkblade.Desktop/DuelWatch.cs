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

    /// <summary>True once the result has been printed (this call or an earlier one).</summary>
    public bool Check()
    {
        if (printed)
        {
            return true;
        }
        if (director is null || !director)
        {
            director = host.FindObjectOfType<DuelDirector>();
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
