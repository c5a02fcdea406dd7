using Inkblade.Engine;
using Inkblade.Game.Autoplay;
using Inkblade.Game.Data;

namespace Inkblade.Game.App;

/// <summary>
/// One simulated player from a new profile: the whole game headless, in fixed 1/60 s frames, played by an
/// <see cref="AutoplayDirector"/> with the player's hand through the real screens until a stage is won or
/// it gives up. Each player has its own host and data folder, so players can run side by side on threads.
/// </summary>
public sealed class SimulatedPlayer
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The most attempts a player makes per stage asked for, on average, before it stops anyway.</summary>
    public const int AttemptsPerStageCap = 12;

    /// <summary>Lost this many times in a row at one stage, a player gives up, as a real one would put the game away.</summary>
    public const int GiveUpAfterLosses = 30;

    public required int Seed { get; init; }
    public required AutoplaySkill Skill { get; init; }
    public required AutoplayRun Run { get; init; }

    /// <summary>The analytics lines the run wrote.</summary>
    public required string AnalyticsPath { get; init; }

    /// <summary>The top level of the upgrades (price 0, "MAX") and the skins the shop can sell, as the tables had them.</summary>
    public int TopLevel { get; init; }
    public int SkinsForSale { get; init; }

    /// <summary>The first error the game logged, which ended the run; null when it played to its end.</summary>
    public string? Error { get; init; }

    /// <summary>Plays from a new profile in <paramref name="folder"/> until stage <paramref name="stages"/> is won.</summary>
    public static SimulatedPlayer Play(int seed, AutoplaySkill skill, int stages, IDataFolder folder)
    {
        var log = new FirstErrorLog();
        var run = AutoplayRun.For(skill, attemptLimit: stages * AttemptsPerStageCap, stageLimit: stages, giveUpAfterLosses: GiveUpAfterLosses);
        var services = PlatformServices.CreateHeadless(folder: folder, log: log, input: new ScriptedInput());
        var host = new EngineHost(services, seed) { RethrowHookExceptions = true };
        int top = 0;
        int skins = 0;
        try
        {
            host.Screen.SetSize(720, 1280);
            GameApp.Start(host, new GameLaunchOptions { AutoplayRun = run });
            while (!run.Done && log.First is null)
            {
                host.Step(FrameSeconds);
            }
            // A run that faulted before the game scene loaded has no tables to read the limits from.
            if (DataManager.FindIn(host) is { } data)
            {
                top = data.UpgradeLevelCount - 1;
                skins = data.SkinRows.Count - 1;
            }
        }
        finally
        {
            host.Dispose();
        }
        return new SimulatedPlayer
        {
            Seed = seed,
            Skill = skill,
            Run = run,
            AnalyticsPath = ((JsonLinesAnalytics)services.Analytics).FilePath,
            Error = log.First,
            TopLevel = top,
            SkinsForSale = skins,
        };
    }

    /// <summary>Keeps the first error; information and warnings of a long run are not worth their memory.</summary>
    private sealed class FirstErrorLog : ILog
    {
        public string? First { get; private set; }

        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message) => First ??= message;
    }
}
