using BenchmarkDotNet.Attributes;
using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Bench;

/// <summary>
/// One save as the play clock makes it every second: serialise the profile, encrypt, write the temporary
/// file with a flush to the device, and rename it over the old save (keeping the backup).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmark
{
    private string folder = "";
    private SaveFile file = null!;
    private UserData data = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "inkblade-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        file = new SaveFile(Path.Combine(folder, "saveData.dat"), new MemoryLog(), new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)));
        data = new UserData
        {
            stage = 137,
            coin = 48210,
            attackLevel = 31,
            hpLevel = 28,
            inkLevel = 19,
            coinOffLevel = 12,
            lastLoginTime = "20261223115959",
            todayLoginTime = "20261223090000",
            totalPlayTime = 86000,
        };
        data.haveSketch.AddRange(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 });
        data.haveSkin.AddRange(new[] { 1, 2, 3, 4, 5 });
        file.Write(GameUtility.Encoding(UserDataJson.Serialize(data)));
    }

    [Benchmark]
    public bool Save()
    {
        data.totalPlayTime++;
        return file.Write(GameUtility.Encoding(UserDataJson.Serialize(data)));
    }

    [Benchmark]
    public string SerialiseAndEncrypt() => GameUtility.Encoding(UserDataJson.Serialize(data));

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
