using Inkblade.Desktop;
using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Desktop.Tests;

/// <summary>A headless autoplay or duel that cannot go on ends with status 1 and one line saying where it hung, instead of spinning.</summary>
public sealed class StuckRunExitTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "inkblade-stuck-run-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Runs the program with the fighter gone from every load of the game scene: no attempt and no duel can end.</summary>
    private int RunWithoutAFighter(params string[] args) => Program.Run(args.Concat(new[] { "--headless", "--seed", "3", "--data-dir", dir }).ToList(),
        stdout, stderr, CancellationToken.None, host => host.Scenes.SceneLoaded += index =>
        {
            if (index == (int)E_SCENE_TYPE.MAIN && GameManager.FindIn(host) is { } gm)
            {
                gm.ObjectDestroy(gm.playerObject);
            }
        });

    [Theory]
    [InlineData(new[] { "--autoplay", "--stages", "3" }, "Inkblade: stuck: autoplay attempt 1 on stage 1 (state BATTLE) made no way in 400 simulated seconds")]
    [InlineData(new[] { "--autoplay" }, "Inkblade: stuck: autoplay attempt 1 on stage 1 (state BATTLE) made no way in 400 simulated seconds")]
    [InlineData(new[] { "--duel", "3", "--autoplay" }, "Inkblade: stuck: duel of stage 3 (state DRAW) made no way in 400 simulated seconds")]
    [InlineData(new[] { "--duel", "3" }, "Inkblade: stuck: duel of stage 3 (state DRAW) made no way in 400 simulated seconds")]
    [InlineData(new[] { "--duel", "3", "--frames", "100000" }, "Inkblade: stuck: duel of stage 3 (state DRAW) made no way in 400 simulated seconds")]
    public void AStuckRunExitsOneWithOneLineNamingTheStageAndTheState(string[] args, string line)
    {
        Assert.Equal(Program.ExitFailed, RunWithoutAFighter(args));

        Assert.Equal(line, stderr.ToString().TrimEnd());
        // A counted run stops where it hung too, well before its frames are done: its timing line counts what it ran.
        if (args.Contains("--frames"))
        {
            Assert.Matches(@"^frames: 240\d\d \(headless\)", stdout.ToString());
        }
        if (args.Contains("--stages"))
        {
            Assert.StartsWith("autoplay: 0 attempt(s)", stdout.ToString().Split('\n').Last(l => l.Length > 0));
        }
    }
}
