using System.Text;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Platform;

/// <summary>The remote configuration read from the data folder, at the size limit of what it reads.</summary>
public sealed class FileRemoteConfigTests : IDisposable
{
    private const string Key = "reward_coin_factor";
    private readonly TempDataFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => Path.Combine(folder.Path, FileRemoteConfig.FileName);

    /// <summary>The start-up a game does: dependency check, defaults, fetch, activate; the value read.</summary>
    private (RemoteDependencyStatus Dependency, RemoteFetchInfo Info, double Value) Fetch()
    {
        var config = new FileRemoteConfig(folder, new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), log);
        var dependency = config.CheckAndFixDependenciesAsync().GetAwaiter().GetResult();
        config.SetDefaults(new Dictionary<string, string> { [Key] = "0" });
        config.FetchAsync(TimeSpan.Zero).GetAwaiter().GetResult();
        config.Activate();
        return (dependency, config.Info, config.GetDouble(Key));
    }

    /// <summary>A JSON object setting the key to 1, padded with blanks to exactly <paramref name="bytes"/> bytes.</summary>
    private void WriteConfig(int bytes, bool byteOrderMark = false)
    {
        var json = $"{{\"{Key}\": 1";
        var head = (byteOrderMark ? 3 : 0) + Encoding.UTF8.GetByteCount(json) + 1;
        File.WriteAllText(FilePath, json + new string(' ', bytes - head) + "}", new UTF8Encoding(byteOrderMark));
        Assert.Equal(bytes, new FileInfo(FilePath).Length);
    }

    [Theory]
    [InlineData(FileRemoteConfig.MaxFileBytes, false)]
    [InlineData(FileRemoteConfig.MaxFileBytes, true)]
    [InlineData(40, true)]
    public void A_file_up_to_the_limit_is_read(int bytes, bool byteOrderMark)
    {
        WriteConfig(bytes, byteOrderMark);
        var (_, info, value) = Fetch();
        Assert.Equal(RemoteFetchStatus.Success, info.LastFetchStatus);
        Assert.Equal(1d, value);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_file_over_the_limit_is_ignored_with_one_warning_as_no_file_would_be()
    {
        WriteConfig(FileRemoteConfig.MaxFileBytes + 1);
        var (dependency, info, value) = Fetch();
        Assert.Equal(RemoteDependencyStatus.Available, dependency);
        Assert.Equal(RemoteFetchStatus.Failure, info.LastFetchStatus);
        Assert.Equal(RemoteFetchFailureReason.Error, info.LastFetchFailureReason);
        Assert.Equal(0d, value);
        // Read twice (the dependency check and the fetch), warned once.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("over 64 KB (65537 bytes); ignored", warning.Message);
    }

    [Fact]
    public void A_huge_file_is_never_read_whole()
    {
        // 4 GB that take no disk: the length of a sparse file. Reading it whole could not even fit in one array.
        using (var stream = new FileStream(FilePath, FileMode.Create))
        {
            stream.SetLength(4L << 30);
        }
        var (_, info, value) = Fetch();
        Assert.Equal(RemoteFetchStatus.Failure, info.LastFetchStatus);
        Assert.Equal(0d, value);
        Assert.Contains("(4294967296 bytes); ignored", Assert.Single(log.Entries).Message);
    }
}
