using System.Text.Json;
using Inkblade.Desktop;
using Inkblade.Engine;

namespace Inkblade.Desktop.Tests;

/// <summary>The video flags through the whole program: a duel won, its video button pressed by itself.</summary>
public sealed class AdsFlagTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "inkblade-ads-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>(event name, the parameter that tells it apart) of every ads and asset event.</summary>
    private List<(string Name, string What)> Funnel()
    {
        var lines = JsonLinesAnalytics.ReadLines(Path.Combine(dir, JsonLinesAnalytics.FileName));
        var found = new List<(string, string)>();
        foreach (var line in lines.Where(l => l.GetProperty("kind").GetString() == "event"))
        {
            string name = line.GetProperty("name").GetString()!;
            var values = line.GetProperty("params").EnumerateArray().ToDictionary(
                p => p.GetProperty("name").GetString()!,
                p => p.GetProperty("value").ValueKind == JsonValueKind.String ? p.GetProperty("value").GetString()! : p.GetProperty("value").GetRawText());
            if (name == "ads")
            {
                found.Add((name, values["state"] + " " + values["placement_name"]));
            }
            else if (name == "asset")
            {
                found.Add((name, values["action_name"] + " " + values["var"]));
            }
        }
        return found;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWinScreensVideoIsWatchedByItselfAndFailsEveryLoadWithAdsFail(bool fail)
    {
        var args = new List<string> { "--headless", "--frames", "1100", "--seed", "3", "--data-dir", dir, "--duel", "8", "--autoplay", "--watch-ad" };
        if (fail)
        {
            args.Add("--ads-fail");
        }

        Assert.Equal(0, Program.Run(args.ToArray(), stdout, stderr));

        Assert.Equal("", stderr.ToString());
        var funnel = Funnel();
        Assert.Contains(("ads", "view rv_result_coin"), funnel);
        Assert.Contains(("asset", "play 30"), funnel);
        if (fail)
        {
            Assert.Contains(("ads", "imps_fail rv_result_coin"), funnel);
            Assert.DoesNotContain(funnel, e => e.What.StartsWith("imps ", StringComparison.Ordinal) || e.What.StartsWith("rv_", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(("ads", "imps rv_result_coin"), funnel);
            Assert.Contains(("asset", "rv_result_coin 60"), funnel);
            Assert.DoesNotContain(funnel, e => e.What.StartsWith("imps_fail", StringComparison.Ordinal));
        }
    }
}
