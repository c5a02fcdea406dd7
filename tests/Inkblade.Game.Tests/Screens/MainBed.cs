using System.Numerics;
using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Screens;

/// <summary>
/// The real game scene on the test driver's host, for driving the home and drawing
/// screen by pressing its controls where they show. A profile set up before the scene's first load
/// (stage, coins, gauge, sketches) is saved and the scene reloaded, as a new attempt would start.
/// </summary>
internal sealed class MainBed : GameDriver
{
    /// <param name="services">Replaces some of the headless services before the boot (recording stand-ins).</param>
    public MainBed(int stage = 1, int coins = 0, int fever = 0, GameLaunchOptions? launch = null,
        Func<PlatformServices, PlatformServices>? services = null, params E_SKETCH_TYPE[] sketches)
        : base(seed: 5, services: services)
    {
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

    public GameManager Gm => GameManager.FindIn(Host) ?? throw new InvalidOperationException("no game manager");
    public PopupMain Popup => PopupManager.Of(Host).GetPopup<PopupMain>(E_POPUP_TYPE.MAIN) ?? throw new InvalidOperationException("no main popup");
    public DrawLine Line => Gm.GetDrawLine() ?? throw new InvalidOperationException("no drawing board");
    public UserInfo User => Gm.UserData;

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
}
