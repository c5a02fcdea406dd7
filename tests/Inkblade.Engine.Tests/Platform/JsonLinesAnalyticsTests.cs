/*
 * Checks that the analytics writer survives a failing disk without tearing lines, flooding the log
 * or outgrowing its size limit. The tests send numbered events through a writer built on a
 * temporary folder, in some cases behind a file system that can be made to fail. They then read
 * the file back and compare the numbers found with the written and dropped counters and with the
 * log entries.
 */
using System.Text;
using System.Text.Json;

namespace Inkblade.Engine.Tests.Platform;

/// <summary>The analytics lines on a disk that fails: whole lines or none, one warning per stretch, a bounded file.</summary>
public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the folder, log and clock
    /// are not shared between cases.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly ManualClock clock = new(new DateTime(2026, 12, 23, 12, 0, 0));

    public void Dispose() => folder.Dispose();

    private JsonLinesAnalytics Analytics(IFileSystem? files = null, long rollOver = JsonLinesAnalytics.DefaultRollOverBytes) =>
        new(folder, clock, log, files: files, rollOverBytes: rollOver);

    /// <summary>
    /// Numbers the events from the given start upwards, so the stage values read back show exactly
    /// which lines were kept; continue with from to avoid repeated numbers.
    /// </summary>
    private static void Send(JsonLinesAnalytics a, int n, int from = 0)
    {
        for (int i = from; i < from + n; i++)
        {
            a.LogEvent("stage_end", new[] { new AnalyticsParameter("stage", (long)i), new AnalyticsParameter("end_type", "clear") });
        }
    }

    /// <summary>The stage numbers of the lines in <paramref name="path"/>; every line must parse.</summary>
    private static List<long> Stages(string path)
    {
        // Reads the real file directly, not through the faulty file system, so injected failures
        // cannot affect the check.
        var text = File.ReadAllText(path, Encoding.UTF8);
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the file ends mid-line");
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params")[0].GetProperty("value").GetInt64())
            .ToList();
    }

    private int Count(LogLevel level, string fragment) => log.Entries.Count(e => e.Level == level && e.Message.Contains(fragment));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(57)]
    [InlineData(250)]
    [InlineData(1000)]
    public void ADiskThatFillsMidLineLeavesOnlyWholeLinesAndDropsTheRest(long roomLeft)
    {
        var disk = new FaultyFileSystem(folder.Path);
        var a = Analytics(disk);
        Send(a, 3);

        // The amounts run from no room at all, through less than a line, to room for some of the
        // ten events.
        disk.FreeBytes = roomLeft;
        Send(a, 10, from: 3);
        var whileFull = Stages(a.FilePath);
        disk.Heal();
        Send(a, 2, from: 13);

        var stages = Stages(a.FilePath);
        // The first lines, those that fitted whole, then the two after the disk was freed.
        Assert.Equal(new long[] { 0, 1, 2 }, stages.Take(3));
        // Events refused while the disk was full are not written later: the lines kept so far are
        // followed directly by 13 and 14.
        Assert.Equal(whileFull.Concat(new long[] { 13, 14 }), stages);
        Assert.Equal(stages.Count, a.LinesWritten);
        // Fifteen events were sent, 3 + 10 + 2, and each must be counted as either written or
        // dropped.
        Assert.Equal(15 - stages.Count, a.LinesDropped);
        Assert.True(a.LinesDropped > 0);
        Assert.Equal(1, Count(LogLevel.Warning, "Analytics: could not write"));
        Assert.Equal(1, Count(LogLevel.Info, "works again"));
    }

    public static TheoryData<string> Blocks => new() { "directory", "read-only", "access denied" };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void AFileThatCannotBeWrittenLogsOnceAndNothingThrows(string block)
    {
        var disk = new FaultyFileSystem(folder.Path);
        var path = Path.Combine(folder.Path, JsonLinesAnalytics.FileName);
        switch (block)
        {
            // A directory occupying the file's name makes opening it for writing fail on the real
            // disk, without an injected fault.
            case "directory": Directory.CreateDirectory(path); break;
            case "read-only": disk.ReadOnly = true; break;
            case "access denied": disk.ReadOnly = true; disk.DenyAccess = true; break;
        }
        var a = Analytics(disk);
        a.Initialize();

        Send(a, 20);
        a.SetUserProperty("user_level", "3");

        // The user property is a line of its own, so 20 events and 1 property make 21 dropped.
        Assert.Equal((0, 21), (a.LinesWritten, a.LinesDropped));
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheFileRollsOverAtItsSizeKeepingOnePreviousFile()
    {
        var a = Analytics(rollOver: 4000);
        Send(a, 200);

        var current = Stages(a.FilePath);
        var previous = Stages(a.PreviousFilePath);
        Assert.True(new FileInfo(a.FilePath).Length <= 4000);
        Assert.True(new FileInfo(a.PreviousFilePath).Length <= 4000);
        // The newest lines in order across the two files, the oldest gone with the earlier roll-overs.
        var both = previous.Concat(current).ToList();
        // The kept numbers must run without a gap up to 199, so a roll-over may lose old lines
        // only as a whole file.
        Assert.Equal(Enumerable.Range(200 - both.Count, both.Count).Select(i => (long)i), both);
        Assert.True(previous.Count > 10 && current.Count > 0);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        // The counter covers lines that were written and later discarded by a roll-over, so it
        // exceeds what the two files still hold.
        Assert.Equal(200, a.LinesWritten);
    }

    [Fact]
    public void ARollOverThatCannotBeMadeDropsTheEventRatherThanGrowTheFile()
    {
        var a = Analytics(rollOver: 4000);
        // A directory at the previous file's path blocks the roll-over, so the current file stays
        // as it is once full.
        Directory.CreateDirectory(a.PreviousFilePath);
        Send(a, 200);

        Assert.True(new FileInfo(a.FilePath).Length <= 4000);
        Assert.True(a.LinesDropped > 100);
        Assert.Equal(a.LinesWritten, Stages(a.FilePath).Count);
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void ADiskThatFailsOnAndOffWarnsOnceInARunAndNotesTheRestAsInformation()
    {
        var disk = new FaultyFileSystem(folder.Path);
        var a = Analytics(disk);
        for (int stretch = 0; stretch < 4; stretch++)
        {
            disk.ReadOnly = true;
            Send(a, 3);
            disk.ReadOnly = false;
            Send(a, 2);
        }

        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Warning));
        // Four failing stretches give one warning and three information entries. With 3 events
        // dropped and 2 written in each, the totals are 12 and 8.
        Assert.Equal(3, Count(LogLevel.Info, "Analytics: could not write"));
        Assert.Equal(4, Count(LogLevel.Info, "Analytics: writing"));
        Assert.Equal((8, 12), (a.LinesWritten, a.LinesDropped));
    }
}
