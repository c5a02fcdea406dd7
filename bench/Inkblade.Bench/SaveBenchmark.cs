using BenchmarkDotNet.Attributes;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Bench;

/// <summary>
/// One save as the play clock makes it every second: serialise the profile, encrypt, write the temporary
/// file with a flush to the device, and rename it over the old save (keeping the backup). <see cref="Save"/>
/// does all of it on the caller; <see cref="SaveInBackground"/> is what the game's frame pays, the rest
/// being the background writer's. The hand-over neither waits for the writer nor wakes it, so it costs
/// the same whether the writer is busy or idle; saves that queue up behind it are written newest only,
/// so a loop as tight as this one measures the hand-over, not the disk.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmark
{
    private string folder = "";
    private SaveFile file = null!;
    private SaveFile background = null!;
    private UserData data = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "inkblade-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        file = new SaveFile(Path.Combine(folder, "saveData.dat"), new MemoryLog(), new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)));
        data = PlayedProfile();
        file.Write(GameUtility.Encoding(UserDataJson.Serialize(data)));
        background = new SaveFile(Path.Combine(folder, "background", "saveData.dat"), new MemoryLog(),
            new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), background: true);
        Directory.CreateDirectory(Path.GetDirectoryName(background.Path)!);
    }

    /// <summary>A profile well into the game: a few upgrades, most sketches and skins.</summary>
    private static UserData PlayedProfile()
    {
        var data = new UserData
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
        return data;
    }

    [Benchmark]
    public bool Save()
    {
        data.totalPlayTime++;
        return file.Write(GameUtility.Encoding(UserDataJson.Serialize(data)));
    }

    [Benchmark]
    public void SaveInBackground()
    {
        data.totalPlayTime++;
        background.Save(GameUtility.Encoding(UserDataJson.Serialize(data)));
    }

    [Benchmark]
    public string SerialiseAndEncrypt() => GameUtility.Encoding(UserDataJson.Serialize(data));

    [GlobalCleanup]
    public void Cleanup()
    {
        background.Flush();
        Directory.Delete(folder, recursive: true);
    }
}
