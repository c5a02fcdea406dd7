using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// Starts one stage's battle as soon as the game scene is up, with the stage's weapon base and a straight
/// stroke standing in for a drawing, and reports how it ended. It is how a duel is watched or measured
/// before the drawing and home screens take part; nothing of it is saved beyond what a real battle saves.
/// </summary>
public sealed class DuelDirector : Component
{
    /// <summary>Simulated seconds after which a battle that has not ended is reported as unfinished.</summary>
    public const float MaxBattleSeconds = 180f;

    public int stage = 1;
    public bool autoplay;

    private GameManager? gm;
    private TouchPad? touchPad;
    private float battleSeconds;
    private bool bonusClock;

    /// <summary>Set once the battle has ended (or run out of time); read by the program to print it.</summary>
    public DuelResult? Result { get; private set; }

    public event Action<DuelResult>? Finished;

    protected override void Start()
    {
        gm = GameManager.Existing;
        if (gm is null)
        {
            Host.Log.Error("Duel: the game scene has no game manager.");
            return;
        }
        var data = DataManager.Instance;
        var stageData = stage <= data.MAX_STAGE ? data.GetStageData(stage) : data.GetInfiniteStageData(stage);
        if (stageData is null)
        {
            Host.Log.Error($"Duel: stage {stage} has no stage data.");
            return;
        }
        gm.stageData = stageData;
        ReplaceBackground(stageData);

        var player = gm.GetPlayer();
        if (player is null)
        {
            Host.Log.Error("Duel: no player fighter was created.");
            return;
        }
        var type = stageData.weaponBaseFirstType;
        player.SetWeaponData(StandInWeapon.Create(Host, type), type, Const.DRAW_WEAPON_SCALE);
        gm.SetPlayer(0);

        touchPad = BuildTouchPad();
        touchPad.SetPlayer(player);
        gm.SetGameState(E_GAME_STATE.DRAW);
        gm.GameStart();
        bonusClock = stageData.stageType == E_STAGE_TYPE.BOUNS;
        if (bonusClock)
        {
            Timer.Instance.StartBonusTime();
        }
        if (autoplay)
        {
            touchPad.SetTouchBeginPos(Vector2.Zero);
            touchPad.touchDragPos = new Vector2(1f, 0f);
        }
        Host.Log.Info($"Duel: stage {stage} ({stageData.stageType}), player {player.data.hp} hp, enemy {gm.GetEnemy()?.data.hp ?? 0} hp.");
    }

    protected override void Update()
    {
        if (gm is null || !gm || Result is not null || gm.GetGameState() is not (E_GAME_STATE.BATTLE or E_GAME_STATE.END))
        {
            return;
        }
        battleSeconds += DeltaTime;
        // The bonus stage ends on its clock: less than one whole second left ends the battle as a win.
        if (bonusClock && gm.GetGameState() == E_GAME_STATE.BATTLE && Timer.Instance.GetBonusTime() <= 0)
        {
            gm.SetGameState(E_GAME_STATE.END);
        }
        if (gm.GetGameState() == E_GAME_STATE.END || battleSeconds >= MaxBattleSeconds)
        {
            Finish(gm.GetGameState() == E_GAME_STATE.END);
        }
    }

    private void Finish(bool ended)
    {
        var player = gm!.GetPlayer();
        var enemy = gm.GetEnemy();
        var outcome = !ended ? DuelOutcome.Unfinished
            : enemy is null || enemy.data.hp <= 0 || bonusClock ? DuelOutcome.Win
            : DuelOutcome.Loss;
        Result = new DuelResult(stage, outcome, battleSeconds,
            player?.data.hp ?? 0, player?.data.maxHp ?? 0, player?.GetAttackCount() ?? 0,
            enemy?.data.hp ?? 0, enemy?.data.maxHp ?? 0, enemy?.GetAttackCount() ?? 0);
        Host.Log.Info(Result.ToString());
        Finished?.Invoke(Result);
    }

    private void ReplaceBackground(StageData stageData)
    {
        var parent = LayerManager.Instance.GetGameLayer(E_GAME_LAYER.BACKGROUND);
        if (parent is not null)
        {
            foreach (var child in parent.Children.ToList())
            {
                GameObject.DestroyImmediate(child.GameObject);
            }
        }
        BackGroundGenerator.Instance.CreateBackground(stageData.environment, stageData.skyType);
    }

    /// <summary>A screen-wide drag area on the canvas, so the fighter walks by dragging anywhere.</summary>
    private TouchPad BuildTouchPad()
    {
        var canvas = GameObject.Find(GameScene.CanvasName);
        var rect = RectTransform.Create("Duel Touch Pad", canvas?.Transform).Stretch();
        rect.GameObject.Layer = Layers.UI;
        rect.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        rect.Transform.SetAsFirstSibling();
        return rect.GameObject.AddComponent<TouchPad>();
    }
}
