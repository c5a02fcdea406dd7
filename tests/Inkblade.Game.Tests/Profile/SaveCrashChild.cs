using System.Globalization;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Profile;

/// <summary>
/// The child side of the crash test: started as this test assembly with <see cref="FolderVariable"/> set,
/// it saves a growing profile as fast as it can and prints each saved number until it is killed.
/// </summary>
public static class SaveCrashChild
{
    public const string FolderVariable = "INKBLADE_SAVE_CRASH_CHILD";

    public static bool IsRequested => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FolderVariable));

    public static int Run()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable)!;
        using var host = new EngineHost(PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder)), seed: 1);
        var file = new SaveFile(Path.Combine(folder, "saveData.dat"), host.Log, host.Services.Clock);
        var data = file.Load() ?? new UserData();
        var stdout = Console.Out;
        while (true)
        {
            data.coin++;
            data.totalPlayTime = data.coin;
            data.haveSkin.Add(data.coin % 9);
            if (data.haveSkin.Count > 40)
            {
                data.haveSkin.RemoveRange(1, 20);
            }
            if (file.Write(GameUtility.Encoding(UserDataJson.Serialize(data))))
            {
                stdout.WriteLine(data.coin.ToString(CultureInfo.InvariantCulture));
                stdout.Flush();
            }
        }
    }
}

/// <summary>Entry point of the test assembly: does nothing unless a test started it as the crash child.</summary>
public static class TestProgram
{
    public static int Main() => SaveCrashChild.IsRequested ? SaveCrashChild.Run() : 0;
}
