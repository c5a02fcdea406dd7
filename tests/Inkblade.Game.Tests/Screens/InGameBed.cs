using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Battle;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Screens;

/// <summary>
/// A battle on the real scene at a given profile stage, arranged so that it ends quickly one way or the
/// other, with the battle screen's buttons pressed where they are drawn.
/// </summary>
internal sealed class InGameBed : IDisposable
{
    public InGameBed(int stage, int fever = 0, int coins = 100, E_STAGE_TYPE? type = null, string? remoteConfig = null)
    {
        Bed = new BattleBed(remoteConfig);
        Profile.CurrentStage = stage;
        Profile.Fever = fever;
        Profile.AddCoin(coins - Profile.Coin);
        Row = DataManager.Of(Host).GetStageData(stage) ?? DataManager.Of(Host).GetInfiniteStageData(stage);
        var battle = BattleBed.Stage(type ?? Row.stageType, enemyAttack: 1, enemyHp: 40);
        battle.no = stage;
        battle.clearCoin = Row.clearCoin;
        battle.rewardSketchId = Row.rewardSketchId;
        battle.addSketchReward = Row.addSketchReward;
        Stage = battle;
    }

    public BattleBed Bed { get; }

    public EngineHost Host => Bed.Host;
    public StageData Row { get; }
    public StageData Stage { get; }
    public GameManager Gm => Bed.Gm;
    public UserInfo Profile => Bed.Gm.userInfo;
    public PopupInGame Popup => Gm.GetInGamePopup() ?? throw new InvalidOperationException("no in-game popup");

    /// <summary>Starts the fight with the two fighters in reach of each other.</summary>
    public void Fight(int playerAttack, int enemyAttack, bool playerArmed = true)
    {
        // The enemy takes its stats from the stage row as it is configured.
        Stage.enemyAttack = enemyAttack;
        Bed.StartBattle(Stage);
        Bed.Player.data.attack = playerAttack;
        Bed.Enemy.data.attack = enemyAttack;
        if (!playerArmed)
        {
            Bed.Player.GetWeapon()!.GetComponentInChildren<SphereCollider>()!.Enabled = false;
        }
        BattleBed.PlaceX(Bed.Enemy, Bed.Player.Transform.Position.X + 1.6f);
    }

    /// <summary>One blow of the player ends a normal stage; returns when the win panel shows.</summary>
    public void Win()
    {
        Fight(playerAttack: 100000, enemyAttack: 1);
        Bed.Seconds(0.3f);
        Assert.Equal(E_GAME_STATE.END, Gm.GetGameState());
        UntilShown(() => Popup.winPanel, 2f);
    }

    /// <summary>The enemy's winning blow, through the end of battle that a landed hit runs.</summary>
    public void Lose()
    {
        Fight(playerAttack: 0, enemyAttack: 0, playerArmed: false);
        Bed.Seconds(0.2f);
        Bed.Player.AddHp(-Bed.Player.data.hp);
        Bed.Enemy.ShowResultPopup(E_CHARACTER_TYPE.PLAYER);
        Assert.Equal(E_GAME_STATE.END, Gm.GetGameState());
        UntilShown(() => Popup.failPanel, 0.1f);
    }

    /// <summary>Runs frames until <paramref name="panel"/> shows, so the test's clock starts at that moment.</summary>
    public void UntilShown(Func<GameObject?> panel, float atMost) =>
        Assert.True(Bed.Until(() => Shown(panel()), atMost), "the panel did not show");

    /// <summary>True once the scene has been loaded again (a new game manager runs).</summary>
    public bool SceneReloaded => !ReferenceEquals(GameManager.FindIn(Host), Gm);

    public static bool Shown(GameObject? o) => GameDriver.Shown(o);

    /// <summary>The analytics events named <paramref name="name"/>, each as a map of parameter to value text.</summary>
    public List<Dictionary<string, string>> Events(string name) => Bed.Events(name);

    public void Dispose() => Bed.Dispose();
}
