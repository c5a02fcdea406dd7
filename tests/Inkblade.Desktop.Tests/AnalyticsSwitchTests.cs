/*
 * Checks that analytics collection can be turned off by a flag or an environment variable, first
 * on the parsed command line alone and then through a whole headless run. The parsing tests hand
 * in their own variable lookup, so they neither read nor change the real environment. The full run
 * uses a temporary data directory, removed afterwards, to show that the game still saves while no
 * analytics file appears.
 */
using Inkblade.Desktop;
using Inkblade.Engine;

namespace Inkblade.Desktop.Tests;

/// <summary>Switching analytics collection off, by flag or by the environment.</summary>
public sealed class AnalyticsSwitchTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "inkblade-noanalytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Null, empty, "0" and " FALSE " leave collection on, so blanks and letter case around "false"
    /// don't count; "1" and "yes" switch it off. The last row shows that the flag wins even when
    /// the variable says "0".
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(false, "", true)]
    [InlineData(false, "0", true)]
    [InlineData(false, " FALSE ", true)]
    [InlineData(false, "1", false)]
    [InlineData(false, "yes", false)]
    [InlineData(true, null, false)]
    [InlineData(true, "0", false)]
    public void CollectionIsOffWithTheFlagOrASetVariable(bool flag, string? variable, bool collected)
    {
        var cl = CommandLine.Parse(flag ? new[] { "--no-analytics" } : Array.Empty<string>());
        Assert.Equal(flag, cl.NoAnalytics);
        Assert.Equal(collected, cl.AnalyticsEnabled(name => name == CommandLine.NoAnalyticsVariable ? variable : null));
    }

    [Fact]
    public void TheFlagTakesNoValueAndIsListed()
    {
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { "--no-analytics=1" }));
        Assert.Contains("--no-analytics", CommandLine.Usage);
        Assert.Contains(CommandLine.NoAnalyticsVariable, CommandLine.Usage);
    }

    [Fact]
    public void AnAutoplayWithoutAnalyticsPlaysAndSavesButWritesNoAnalytics()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(0, Program.Run(new[] { "--headless", "--autoplay", "--stages", "2", "--seed", "3", "--no-analytics", "--data-dir", dir },
            stdout, stderr));

        Assert.Equal("", stderr.ToString());
        Assert.Matches(@"^autoplay: 2 attempt\(s\), .*; 0 analytics line\(s\)$", stdout.ToString().Trim());
        // The save file proves that the run really played and wrote to this directory, so the
        // missing analytics file below can't be explained by a run that did nothing.
        Assert.True(File.Exists(Path.Combine(dir, "saveData.dat")));
        Assert.False(File.Exists(Path.Combine(dir, JsonLinesAnalytics.FileName)));
    }
}
