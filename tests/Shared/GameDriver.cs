using System.Numerics;
using System.Text.Json;
using Inkblade.Engine;

namespace Inkblade.Tests.Shared;

/// <summary>
/// The one way tests drive a headless host, as a player would: it owns the host (fixed seed, a 720×1280
/// screen, hook exceptions rethrown), a fresh data folder, the log and the scripted pointer; it taps and
/// strokes controls where they are drawn, runs simulated frames and seconds, and reads back the analytics
/// events the run sent. The test beds are thin scenario layers over it (their fixtures, their screens).
/// </summary>
internal class GameDriver : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>Frames a tap runs after pressing: the press, the release and the frame that acts on the click.</summary>
    public const int TapFrames = 3;

    private readonly string? ownedFolder;
    private readonly IDisposable? owner;

    /// <param name="seed">The host's random seed.</param>
    /// <param name="services">Replaces some of the headless services before the host starts (recording stand-ins).</param>
    /// <param name="prepareFolder">Writes files into the data folder before the host starts (a remote configuration).</param>
    /// <param name="folder">False for a host that needs no data folder of its own (the engine's temporary one is used).</param>
    public GameDriver(int seed = 1, Func<PlatformServices, PlatformServices>? services = null, Action<string>? prepareFolder = null,
        bool folder = true, int width = 720, int height = 1280, IClock? clock = null, IPreferencesStore? preferences = null)
    {
        Log = new MemoryLog();
        Input = new ScriptedInput();
        IDataFolder? dataFolder = null;
        if (folder)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), "inkblade-test-" + Guid.NewGuid().ToString("N"));
            if (prepareFolder is not null)
            {
                Directory.CreateDirectory(ownedFolder);
                prepareFolder(ownedFolder);
            }
            dataFolder = new FixedDataFolder(ownedFolder);
        }
        var headless = PlatformServices.CreateHeadless(folder: dataFolder, clock: clock, log: Log, input: Input, preferences: preferences);
        Host = new EngineHost(services?.Invoke(headless) ?? headless, seed) { RethrowHookExceptions = true };
        Host.Screen.SetSize(width, height);
    }

    /// <summary>Drives a host built elsewhere (with its own clock or disk); <paramref name="owner"/> goes with the driver.</summary>
    public GameDriver(EngineHost host, IDisposable? owner = null, int width = 720, int height = 1280)
    {
        Host = host;
        this.owner = owner;
        Log = host.Services.Log as MemoryLog ?? new MemoryLog();
        Input = host.Services.Input as ScriptedInput ?? throw new ArgumentException("The host's pointer is not scripted.", nameof(host));
        Host.RethrowHookExceptions = true;
        Host.Screen.SetSize(width, height);
    }

    public EngineHost Host { get; }
    public MemoryLog Log { get; }
    public ScriptedInput Input { get; }

    /// <summary>The data folder the host saves in.</summary>
    public string DataFolder => Host.Services.DataFolder.Path;

    // ---- time ------------------------------------------------------------------------------------

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(Dt);
        }
    }

    public void Seconds(float seconds) => Host.RunFor(seconds, Dt);

    /// <summary>Runs frames until every queued pointer frame has been read.</summary>
    public void Flush()
    {
        while (Input.QueuedFrames > 0)
        {
            Host.Step(Dt);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="atMost"/> seconds.</summary>
    public bool Until(Func<bool> condition, float atMost)
    {
        for (float s = 0f; s < atMost; s += Dt)
        {
            if (condition())
            {
                return true;
            }
            Host.Step(Dt);
        }
        return condition();
    }

    // ---- the pointer -----------------------------------------------------------------------------

    public static bool Shown(GameObject? obj) => obj is not null && obj && obj.ActiveInHierarchy;

    /// <summary>Where a control shows on the screen (pixels, origin bottom-left): the middle of its rectangle.</summary>
    public static Vector2 ScreenPoint(GameObject control)
    {
        var rect = (control.GetComponent<RectTransform>() ?? throw new InvalidOperationException(control.Name + " is not on a canvas")).GetScreenRect();
        return new Vector2(rect.X + rect.W * 0.5f, rect.Y + rect.H * 0.5f);
    }

    /// <summary>Presses and releases the pointer on the middle of a control, which must be showing, then runs the frames it takes.</summary>
    public void Tap(GameObject? control, int frames = TapFrames)
    {
        Assert.NotNull(control);
        Assert.True(control!.ActiveInHierarchy, control.Name + " is not showing");
        Tap(ScreenPoint(control), frames);
    }

    public void Tap(Component? control, int frames = TapFrames)
    {
        Assert.NotNull(control);
        Tap(control!.GameObject, frames);
    }

    /// <summary>Presses and releases the pointer at a screen point, then runs the frames it takes.</summary>
    public void Tap(Vector2 at, int frames = TapFrames)
    {
        Input.Press(at).Release();
        Frames(frames);
    }

    /// <summary>
    /// A drag through screen points, one a frame, released the frame after; then those frames run and
    /// <paramref name="afterFrames"/> - 1 more (what the stroke's end sets off).
    /// </summary>
    public void Stroke(IReadOnlyList<Vector2> screenPoints, int afterFrames = 1)
    {
        Input.Path(screenPoints);
        Frames(screenPoints.Count + afterFrames);
    }

    // ---- what the run sent -----------------------------------------------------------------------

    /// <summary>Every analytics line written so far.</summary>
    public List<JsonElement> AnalyticsLines() =>
        JsonLinesAnalytics.ReadLines(((JsonLinesAnalytics)Host.Services.Analytics).FilePath);

    /// <summary>The analytics events named <paramref name="name"/>, each as a map of parameter to value text.</summary>
    public List<Dictionary<string, string>> Events(string name) =>
        AnalyticsLines()
            .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == name)
            .Select(l => l.GetProperty("params").EnumerateArray().ToDictionary(
                p => p.GetProperty("name").GetString()!,
                p => p.GetProperty("value").ValueKind == JsonValueKind.String ? p.GetProperty("value").GetString()! : p.GetProperty("value").GetRawText()))
            .ToList();

    public virtual void Dispose()
    {
        if (owner is not null)
        {
            // The owner built the host and puts it away with the rest of what it made.
            owner.Dispose();
            return;
        }
        Host.Dispose();
        if (ownedFolder is null)
        {
            return;
        }
        try
        {
            Directory.Delete(ownedFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
