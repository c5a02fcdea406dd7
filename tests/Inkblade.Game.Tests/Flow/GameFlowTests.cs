/*
 * Boots the real scenes on a headless host and checks what the GameManager holds and counts from
 * there. Each test calls Boot, which steps the host until the main scene is active and returns its
 * manager. The tests then drive that manager directly, or let simulated time pass, and compare the
 * profile's counters with values read beforehand. A manager belongs to one scene load, so after a
 * reload it has to be looked up again.
 */
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Flow;

/// <summary>The real scenes on a headless host: boot hands over, one scene load is one attempt.</summary>
public class GameFlowTests
{
    /// <summary>
    /// Needs a host that has not been started yet. It fails at once if the main scene is not active
    /// after two steps, so callers may rely on a live manager.
    /// </summary>
    private static GameManager Boot(ProfileTestHost t)
    {
        t.Host.RethrowHookExceptions = true;
        t.Host.Screen.SetSize(720, 1280);
        GameApp.Start(t.Host);
        t.Host.Step(1f / 60f);
        t.Host.Step(1f / 60f);
        Assert.Equal((int)E_SCENE_TYPE.MAIN, t.Host.Scenes.ActiveSceneIndex);
        return GameManager.FindIn(t.Host) ?? throw new InvalidOperationException("no game manager after boot");
    }

    [Fact]
    public void BootHandsOverToTheGameSceneWhoseFirstStageGoesStraightIntoTheDrawing()
    {
        using var t = new ProfileTestHost();
        var gm = Boot(t);

        Assert.Equal(E_GAME_STATE.DRAW, gm.GetGameState());
        Assert.Equal(2, gm.cameras.Count);
        Assert.Same(gm.cameras[(int)E_CAMERA_TYPE.GAME].GetComponent<CameraResolution>(), gm.cameraResolution);
        Assert.Equal(5, LayerManager.Of(gm.Host).gameLayer.Count);
        Assert.Equal("EFFECT", LayerManager.Of(gm.Host).GetGameLayer(E_GAME_LAYER.EFFECT)!.GameObject.Name);
        // Five layers are numbered 0 to 4, so 5 is the first value out of range and must give null
        // instead of throwing.
        Assert.Null(LayerManager.Of(gm.Host).GetGameLayer((E_GAME_LAYER)5));
        // The fighter of the equipped skin waits at the left end of the duel line; the enemy comes with the fight.
        var player = gm.GetPlayer()!;
        Assert.Equal("C0", player.GameObject.Name);
        Assert.Same(LayerManager.Of(gm.Host).GetGameLayer(E_GAME_LAYER.CHARACTER), player.Transform.Parent);
        Assert.Equal(GameManager.PlayerStartPosition, player.Transform.Position);
        Assert.Null(gm.GetEnemy());
        Assert.Equal(1, gm.UserData.CurrentStage);
        Assert.Equal(1, gm.stageData!.no);
        Assert.True(DataManager.Of(gm.Host).MAX_STAGE > 100);
        // The boot scene's manager is gone; the analytics manager survived the load.
        Assert.Null(SceneInit.FindIn(gm.Host));
        Assert.NotNull(EventManager.FindIn(gm.Host));
        Assert.Equal(0, t.Host.HookErrorCount);
    }

    [Fact]
    public void FirstStrokeCountsOnceAndTheFightButtonEntersBattle()
    {
        using var t = new ProfileTestHost();
        var gm = Boot(t);
        int draws = gm.UserData.StackDrawCount;
        int battles = gm.UserData.StackBattleCount;
        int tries = gm.UserData.GetTodayTryCount();

        // The second call stands for a later stroke of the same attempt: the count must rise by
        // one, not two.
        gm.DrawStart();
        gm.DrawStart();
        Assert.True(gm.IsDrawStart);
        Assert.Equal(draws + 1, gm.UserData.StackDrawCount);

        gm.GameStart();
        Assert.Equal(E_GAME_STATE.BATTLE, gm.GetGameState());
        Assert.Equal(battles + 1, gm.UserData.StackBattleCount);
        Assert.Equal(tries + 1, gm.UserData.GetTodayTryCount());
        // The battle clock reports whole seconds, so 2.5 seconds of fighting read as 2.
        t.Host.RunFor(2.5f);
        Assert.Equal(2, Timer.Of(gm.Host).GetBattleTime());
    }

    [Fact]
    public void LeavingAStageReloadsTheSceneWithAFreshManagerThatKeepsTheSavedProfile()
    {
        using var t = new ProfileTestHost();
        var first = Boot(t);
        first.DrawStart();
        int draws = first.UserData.StackDrawCount;
        int loads = t.Host.Scenes.LoadCount;

        first.LoadHome();
        // LoadHome only asks for the load: the old manager stays in place until the next step
        // carries it out.
        Assert.Same(first, GameManager.FindIn(t.Host));
        t.Host.Step(1f / 60f);

        var second = GameManager.FindIn(t.Host)!;
        Assert.NotSame(first, second);
        // An engine object converts to false once it is destroyed, although the C# reference is
        // still not null.
        Assert.False(first);
        Assert.Equal(loads + 1, t.Host.Scenes.LoadCount);
        // Still below the home screen's stage: the new attempt opens in the drawing again.
        Assert.Equal(E_GAME_STATE.DRAW, second.GetGameState());
        Assert.False(second.IsDrawStart);
        // The draw counted before the reload is still there, and opening the new attempt adds
        // none, since a draw counts only at DrawStart.
        Assert.Equal(draws, second.UserData.StackDrawCount);
        Assert.Equal(2, second.cameras.Count);
    }

    [Fact]
    public void PlayTimeReachesTheProfileASecondAtATime()
    {
        using var t = new ProfileTestHost();
        var gm = Boot(t);
        int before = gm.UserData.TotalPlayTime;

        // One long step is credited with a single second, however much time it covers. The 0.6
        // second step after it is too short to earn a second by itself, so it counts only because
        // time left over from the first is carried on.
        t.Host.Step(2.5f);
        Assert.Equal(before + 1, gm.UserData.TotalPlayTime);
        t.Host.Step(0.6f);
        Assert.Equal(before + 2, gm.UserData.TotalPlayTime);

        // While the pause flag is set, five seconds of steps must add nothing.
        gm.IsApplicationPause = true;
        t.Host.RunFor(5f);
        Assert.Equal(before + 2, gm.UserData.TotalPlayTime);
    }

    /// <summary>
    /// Equal hit points are not enough: 0 of 0 is equal yet not perfect, and a bonus stage is
    /// refused even at 100 of 100.
    /// </summary>
    [Theory]
    [InlineData(E_STAGE_TYPE.NORMAL, 100, 100, true)]
    [InlineData(E_STAGE_TYPE.BOSS, 100, 100, true)]
    [InlineData(E_STAGE_TYPE.NORMAL, 99, 100, false)]
    [InlineData(E_STAGE_TYPE.BONUS, 100, 100, false)]
    [InlineData(E_STAGE_TYPE.NORMAL, 0, 0, false)]
    public void PerfectWinNeedsFullHitPointsOffBonusStages(E_STAGE_TYPE type, int hp, int maxHp, bool perfect) =>
        Assert.Equal(perfect, GameManager.IsPerfectResult(type, hp, maxHp));
}
