/*
 * Runs the program headless with and without the option and counts the rating popup events in the
 * analytics file it leaves, so the request is observed through what the game records. The parsed
 * flag is checked first, which separates a parsing fault from one in the game.
 */
using Inkblade.Desktop;
using Inkblade.Engine;

namespace Inkblade.Desktop.Tests;

/// <summary>The --review-dialog option: the first stage asks for the store review, through the game's own request.</summary>
public sealed class ReviewDialogOptionTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "inkblade-review-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOptionAsksForTheReviewInTheFirstSecondOnlyWhenGiven(bool given)
    {
        // Sixty frames keep the run short, so the request has to come early to be counted.
        var args = new List<string> { "--headless", "--frames", "60", "--data-dir", dir };
        if (given)
        {
            args.Add("--review-dialog");
        }
        Assert.Equal(given, CommandLine.Parse(args).ReviewDialog);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(args, stdout, stderr));
        // The popup is an "activity" event, recognised by its activity_name parameter, so all
        // three conditions must hold on one line.
        var rating = JsonLinesAnalytics.ReadLines(Path.Combine(dir, JsonLinesAnalytics.FileName))
            .Count(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == "activity"
                && l.GetProperty("params").EnumerateArray().Any(p => p.GetProperty("name").GetString() == "activity_name" && p.GetProperty("value").GetString() == "rating_popup"));
        // Expecting exactly one also rules out a repeated request.
        Assert.Equal(given ? 1 : 0, rating);
    }
}
