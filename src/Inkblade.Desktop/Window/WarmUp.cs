using System.Reflection;
using System.Runtime.CompilerServices;
using Inkblade.Engine;
using Inkblade.Game.App;

namespace Inkblade.Desktop;

/// <summary>
/// A duel played headless on the thread pool while the window opens, so that the code of a battle and of
/// its start (the fighters, hits, effects, texts) is compiled, and the game's shared bakes are made, before
/// the player's own game needs them: otherwise the first fight of a run stutters while the JIT works on
/// the main thread. Also compiles the renderer's and the sound's methods, which a headless game never calls. A build
/// compiled ahead of time (tools/publish.sh) needs little of this; it still gets the bakes ahead.
/// </summary>
public static class WarmUp
{
    /// <summary>A boss stage: its duel has the boss intro as well as everything an ordinary one has.</summary>
    public const int DuelStage = 10;

    /// <summary>At most this many 1/60 s frames: past the fight start and the first exchanges of blows.</summary>
    public const int MaxFrames = 900;

    /// <summary>
    /// Starts the warm-up; the task ends with it, or at the next frame once <paramref name="stop"/> is
    /// cancelled (a run shorter than the warm-up waits for it, so its scratch profile is deleted). A fault is
    /// logged as a warning and the game goes on (it will meet the fault itself).
    /// </summary>
    public static Task Start(ILog log, CancellationToken stop = default) => Task.Run(() =>
    {
        try
        {
            Run(MaxFrames, stop);
        }
        catch (Exception ex)
        {
            log.Warning($"Warm-up: stopped by {ex.GetType().Name}: {ex.Message}");
        }
    }, CancellationToken.None);

    /// <summary>
    /// The runtime's one-time set-ups that the game's build meets early and would otherwise make in its turn:
    /// the local time zone (read from the system's files for the first analytics line's time) and the JSON
    /// writer's default text encoder (its tables and its search code, for the first preferences save and
    /// analytics line): 40-60 and 40-170 ms there on a busy machine.
    /// </summary>
    public static void RuntimeSetUps()
    {
        _ = TimeZoneInfo.Local;
        using var json = new System.Text.Json.Utf8JsonWriter(Stream.Null);
        json.WriteStartObject();
        json.WriteString("time", DateTime.Now.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        json.WriteNumber("value", 1.5f);
        json.WriteEndObject();
    }

    /// <summary>The renderer's methods, then the headless duel, on a scratch profile of its own that it deletes again.</summary>
    public static void Run(int frames = MaxFrames, CancellationToken stop = default)
    {
        // The renderer first: the window's first frame, a second or so away, needs it before the battle does.
        CompileRenderer();
        using var folder = new TempDataFolder();
        var services = PlatformServices.CreateHeadless(folder: folder, log: new MemoryLog());
        using (var host = new EngineHost(services, seed: 1) { RethrowHookExceptions = true })
        {
            host.Screen.SetSize(HeadlessRun.ScreenWidth, HeadlessRun.ScreenHeight);
            GameApp.Start(host, new GameLaunchOptions { DuelStage = DuelStage, Autoplay = true });
            for (int i = 0; i < frames && !stop.IsCancellationRequested; i++)
            {
                host.Step(HeadlessRun.FrameSeconds);
            }
        }
    }

    /// <summary>The window's own types that draw and sound, whose methods a headless game never reaches.</summary>
    private static readonly Type[] Drawing =
    {
        typeof(SceneRenderer), typeof(UiPainter), typeof(GpuMeshCache), typeof(GpuTextureCache), typeof(LitShader),
        typeof(MeshChunker), typeof(FontLibrary), typeof(RaylibAudio), typeof(DesktopVibration), typeof(RaylibCursor),
        typeof(StillLayer), typeof(StillKey), typeof(DriverFlush), typeof(MeshBatch), typeof(GpuMeshBatch), typeof(OpeningRects),
        typeof(UiAtlas), typeof(UiShader), typeof(ShelfPacker), typeof(GlyphTable),
    };

    private static void CompileRenderer()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(SceneRenderer).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || !(Drawing.Contains(type) || (type.DeclaringType is { } outer && Drawing.Contains(outer))))
            {
                continue;
            }
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    }
}
