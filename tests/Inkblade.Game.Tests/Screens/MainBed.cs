using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>
/// The real game scene on a headless host with a scripted pointer, for driving the home and drawing
/// screen by pressing its controls where they show. A profile set up before the scene's first load
/// (stage, coins, gauge, sketches) is saved and the scene reloaded, as a new attempt would start.
/// </summary>
internal sealed class MainBed : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly string folder;

    /// <param name="services">Replaces some of the headless services before the boot (recording stand-ins).</param>
    public MainBed(int stage = 1, int coins = 0, int fever = 0, GameLaunchOptions? launch = null,
        Func<PlatformServices, PlatformServices>? services = null, params E_SKETCH_TYPE[] sketches)
    {
        folder = Path.Combine(Path.GetTempPath(), "inkblade-main-" + Guid.NewGuid().ToString("N"));
        Log = new MemoryLog();
        Input = new ScriptedInput();
        var headless = PlatformServices.CreateHeadless(folder: new FixedDataFolder(folder), log: Log, input: Input);
        Host = new EngineHost(services?.Invoke(headless) ?? headless, seed: 5)
        {
            RethrowHookExceptions = true,
        };
        Host.Screen.SetSize(720, 1280);
        GameApp.Start(Host, launch);
        Frames(2);
        if (stage != 1 || coins != 0 || fever != 0 || sketches.Length > 0)
        {
            var user = Gm.UserData;
            user.CurrentStage = stage;
            user.Fever = fever;
            foreach (var s in sketches)
            {
                user.AddSketch((int)s);
            }
            user.SaveData();
            Gm.LoadHome();
            Frames(2);
            // Exactly these coins, whatever the time away paid on the way in.
            Gm.UserData.AddCoin(coins - Gm.UserData.Coin);
            Gm.MainPopupRefreshUI();
        }
    }

    public EngineHost Host { get; }
    public MemoryLog Log { get; }
    public ScriptedInput Input { get; }

    public GameManager Gm => GameManager.Existing ?? throw new InvalidOperationException("no game manager");
    public PopupMain Popup => PopupManager.Instance.GetPopup<PopupMain>(E_POPUP_TYPE.MAIN) ?? throw new InvalidOperationException("no main popup");
    public DrawLine Line => Gm.GetDrawLine() ?? throw new InvalidOperationException("no drawing board");
    public UserInfo User => Gm.UserData;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(Dt);
        }
    }

    /// <summary>Where a control shows on the screen (pixels, origin bottom-left): the middle of its rectangle.</summary>
    public static Vector2 ScreenPoint(GameObject control)
    {
        var r = control.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.W * 0.5f, r.Y + r.H * 0.5f);
    }

    /// <summary>Presses and releases the pointer on a control, which must be showing.</summary>
    public void Press(GameObject? control)
    {
        Assert.NotNull(control);
        Assert.True(control!.ActiveInHierarchy, control.Name + " is not showing");
        Press(ScreenPoint(control));
    }

    public void Press(Vector2 at)
    {
        Input.Press(at).Release();
        Frames(3);
    }

    public static bool Shown(GameObject? obj) => obj is not null && obj.ActiveInHierarchy;

    /// <summary>A stroke straight up the board's middle, a point a frame, then the frames it takes.</summary>
    public void Stroke()
    {
        var points = new List<Vector3>();
        for (int i = 0; i <= 8; i++)
        {
            points.Add(new Vector3(0.4f, -4.8f + 0.3f * i, 0f));
        }
        Line.QueueStroke(points);
        Frames(points.Count + 3);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
