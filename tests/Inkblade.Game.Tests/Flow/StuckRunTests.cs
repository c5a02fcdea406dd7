using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Flow;

/// <summary>
/// An autoplay or a scripted duel that cannot go on says so, naming the stage and the state, once it has
/// made no way for its 400 simulated seconds, and plays no further; one that moves on is never stopped.
/// </summary>
public class StuckRunTests
{
    /// <summary>Ways to leave the game scene unable to go on, done to every load of it.</summary>
    public enum Fault { NoPlayer, NoWeaponBase, EnemyOutOfTheArena }

    private static void Break(EngineHost host, Fault fault)
    {
        var gm = GameManager.FindIn(host)!;
        switch (fault)
        {
            case Fault.NoPlayer:
                gm.ObjectDestroy(gm.playerObject);
                break;
            case Fault.NoWeaponBase:
                gm.ObjectDestroy(gm.GetDrawLine()?.GetWeaponBase());
                break;
            default:
                // What a table speed of 1e30 made before tables were checked: the enemy leaves in one step.
                gm.stageData!.enemyMoveSpeed = 1e30f;
                break;
        }
    }

    private sealed class Bed : GameDriver
    {
        public Bed(GameLaunchOptions options, Fault? fault)
            : base(seed: 3)
        {
            if (fault is { } f)
            {
                Host.Scenes.SceneLoaded += index =>
                {
                    if (index == (int)E_SCENE_TYPE.MAIN)
                    {
                        Break(Host, f);
                    }
                };
            }
            GameApp.Start(Host, options);
        }

        /// <summary>Seconds of play run so far.</summary>
        public float Elapsed { get; private set; }

        /// <summary>Steps until <paramref name="until"/> holds or <paramref name="seconds"/> have passed.</summary>
        public void Run(float seconds, Func<bool> until)
        {
            while (Elapsed < seconds && !until())
            {
                Host.Step(Dt);
                Elapsed += Dt;
            }
        }
    }

    [Theory]
    [InlineData(Fault.NoPlayer, "on stage 1 (state BATTLE)")]
    [InlineData(Fault.NoWeaponBase, "on stage 1 (state DRAW)")]
    [InlineData(Fault.EnemyOutOfTheArena, "on stage 1 (state BATTLE)")]
    public void AStuckAutoplaySaysWhereItHungWithinItsTimeAndPlaysNoFurther(Fault fault, string where)
    {
        var run = new AutoplayRun { AttemptLimit = 3 };
        using var bed = new Bed(new GameLaunchOptions { AutoplayRun = run }, fault);

        bed.Run(AutoplayDirector.MaxAttemptSeconds + 100f, () => run.Over);

        Assert.Equal($"autoplay attempt 1 {where} made no way in 400 simulated seconds", run.Stuck);
        Assert.True(run.Over);
        Assert.False(run.Done);
        Assert.Equal(0, run.Attempts);
        // Stuck by the end of its 400 seconds (each scene load starts a frame late), not later.
        Assert.InRange(bed.Elapsed, AutoplayDirector.MaxAttemptSeconds - 1f, AutoplayDirector.MaxAttemptSeconds + 0.1f);
        // Once stuck it presses nothing more: the screen stays as it hung.
        var state = GameManager.FindIn(bed.Host)!.GetGameState();
        bed.Run(bed.Elapsed + 20f, () => false);
        Assert.Equal(state, GameManager.FindIn(bed.Host)!.GetGameState());
        Assert.Equal(0, run.Attempts);
    }

    [Fact]
    public void AnAutoplayThatFinishesAttemptsIsNeverStuckHoweverLongItRuns()
    {
        // Every finished attempt starts the clock again: an early attempt takes about ten seconds, four of them
        // twice the stuck time together.
        var run = new AutoplayRun { AttemptLimit = 4, StuckSeconds = 20f };
        using var bed = new Bed(new GameLaunchOptions { AutoplayRun = run }, fault: null);

        bed.Run(4 * 60f, () => run.Over);

        Assert.Null(run.Stuck);
        Assert.True(run.Done);
        Assert.True(bed.Elapsed > run.StuckSeconds, $"four attempts took only {bed.Elapsed:0} s");
        Assert.DoesNotContain(bed.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AScriptedDuelWithNoFighterSaysWhereItHungWithinItsTime()
    {
        using var bed = new Bed(new GameLaunchOptions { DuelStage = 3, Autoplay = true }, Fault.NoPlayer);
        DuelDirector? Director() => bed.Host.FindObjectOfType<DuelDirector>();

        bed.Run(DuelDirector.MaxDuelSeconds + 100f, () => Director() is { } d && (d.Stuck is not null || d.Result is not null));

        Assert.Null(Director()!.Result);
        Assert.Equal("duel of stage 3 (state DRAW) made no way in 400 simulated seconds", Director()!.Stuck);
        Assert.InRange(bed.Elapsed, DuelDirector.MaxDuelSeconds - 1f, DuelDirector.MaxDuelSeconds + 0.1f);
    }

    [Fact]
    public void ADuelThatEndsAndADrawingByHandAreNeverStuck()
    {
        using (var duel = new Bed(new GameLaunchOptions { DuelStage = 1, Autoplay = true }, fault: null))
        {
            DuelDirector? Director() => duel.Host.FindObjectOfType<DuelDirector>();
            duel.Run(DuelDirector.MaxDuelSeconds + 10f, () => Director()?.Result is not null);
            Assert.NotNull(Director()!.Result);
            duel.Run(DuelDirector.MaxDuelSeconds + 10f, () => false);
            Assert.Null(Director()!.Stuck);
        }
        // A person drawing may take any time over it.
        using var draw = new Bed(new GameLaunchOptions { DrawStage = 3 }, fault: null);
        draw.Run(DuelDirector.MaxDuelSeconds + 10f, () => false);
        Assert.Null(draw.Host.FindObjectOfType<DuelDirector>()!.Stuck);
        Assert.Equal(E_GAME_STATE.DRAW, GameManager.FindIn(draw.Host)!.GetGameState());
    }
}
