using System.Globalization;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Profile;

/// <summary>A real headless host over a fresh data folder and a clock that moves only when told.</summary>
internal sealed class ProfileTestHost : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0);

    public ProfileTestHost(DateTime? now = null, string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "inkblade-profile-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(now ?? Start);
        Log = new MemoryLog();
        Preferences = new InMemoryPreferences();
        Host = new EngineHost(PlatformServices.CreateHeadless(folder: new FixedDataFolder(Folder), clock: Clock, log: Log,
            preferences: Preferences), seed: 1);
    }

    public string Folder { get; }
    public ManualClock Clock { get; }
    public MemoryLog Log { get; }
    public InMemoryPreferences Preferences { get; }
    public EngineHost Host { get; }

    public string SavePath => Path.Combine(Folder, "saveData.dat");
    public string AnalyticsPath => Path.Combine(Folder, JsonLinesAnalytics.FileName);

    public SaveFile NewSaveFile() => new(SavePath, Log, Clock);

    public int WarningCount => Log.Entries.Count(e => e.Level == LogLevel.Warning);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
