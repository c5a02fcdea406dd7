using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Timer = Inkblade.Game.Flow.Timer;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Autoplay;

/// <summary>
/// Runs one stage's battle once the drawing beside it (a <see cref="DrawDirector"/> on the same object)
/// calls the fight, and reports how it ended. It is how a duel is watched or measured before the home
/// and battle screens take part; nothing of it is saved beyond what a real battle saves.
/// </summary>
public sealed class DuelDirector : Component
{
    /// <summary>Simulated seconds after which a battle that has not ended is reported as unfinished.</summary>
    public const float MaxBattleSeconds = 180f;

    /// <summary>Simulated seconds a scripted duel may go without a result, drawing included, before it counts as stuck.</summary>
    public const float MaxDuelSeconds = 400f;

    public int stage = 1;
    public bool autoplay;

    /// <summary>Watch for a duel that cannot go on (<see cref="Stuck"/>); off where a person draws, who may take any time.</summary>
    public bool watchStuck;

    private float duelSeconds;

    private GameManager? gm;
    private TouchPad? touchPad;
    private float battleSeconds;
    private bool bonusClock;
    private bool ownBonusClock;

    /// <summary>Set once the battle has ended (or run out of time); read by the program to print it.</summary>
    public DuelResult? Result { get; private set; }

    public event Action<DuelResult>? Finished;

    /// <summary>Set when the duel made no way for <see cref="MaxDuelSeconds"/>: the stage and the state it hung in.</summary>
    public string? Stuck { get; private set; }

    /// <summary>The fight button: the battle of the stage laid out on the board, with a drag area to walk by.</summary>
    public void StartBattle()
    {
        gm = Host.Managers.Find<GameManager>();
        var player = gm?.GetPlayer();
        if (gm is null || player is null || gm.stageData is not { } stageData)
        {
            Host.Log.Error("Duel: no game manager, player or stage to fight.");
            return;
        }
        gm.GameStart();
        // The battle screen brings its own drag area and bonus clock; without it the duel makes do.
        var popup = gm.GetInGamePopup();
        touchPad = popup?.GetTouchPad() ?? BuildTouchPad();
        touchPad.SetPlayer(player);
        bonusClock = stageData.stageType == E_STAGE_TYPE.BONUS;
        ownBonusClock = bonusClock && popup is null;
        if (ownBonusClock)
        {
            Timer.Of(Host).StartBonusTime();
        }
        if (autoplay)
        {
            touchPad.SetTouchBeginPos(Vector2.Zero);
            touchPad.touchDragPos = new Vector2(1f, 0f);
        }
        Host.Log.Info($"Duel: stage {stage} ({stageData.stageType}), player {player.data.hp} hp, attack {player.data.attack} with {player.GetAccLinkCount()} link(s), enemy {gm.GetEnemy()?.data.hp ?? 0} hp.");
    }

    protected override void Update()
    {
        if (Result is not null || Stuck is not null)
        {
            return;
        }
        duelSeconds += DeltaTime;
        if (watchStuck && duelSeconds >= MaxDuelSeconds)
        {
            var state = Host.Managers.Find<GameManager>() is { } manager && manager ? $"state {manager.GetGameState()}" : "no game scene";
            Stuck = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"duel of stage {stage} ({state}) made no way in {MaxDuelSeconds:0} simulated seconds");
            return;
        }
        if (gm is null || !gm || gm.GetGameState() is not (E_GAME_STATE.BATTLE or E_GAME_STATE.END))
        {
            return;
        }
        battleSeconds += DeltaTime;
        // The bonus stage ends on its clock: less than one whole second left ends the battle as a win.
        if (ownBonusClock && gm.GetGameState() == E_GAME_STATE.BATTLE && Timer.Of(Host).GetBonusTime() <= 0)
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

    /// <summary>A screen-wide drag area on the canvas, so the fighter walks by dragging anywhere.</summary>
    private TouchPad BuildTouchPad()
    {
        var canvas = Host.World.FindByName(GameScene.CanvasName)
            ?? throw new InvalidOperationException("The duel's touch pad needs the game scene's canvas, and the scene has none.");
        var rect = RectTransform.Create("Duel Touch Pad", canvas.Transform).Stretch();
        rect.GameObject.Layer = Layers.UI;
        rect.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        rect.Transform.SetAsFirstSibling();
        return rect.GameObject.AddComponent<TouchPad>();
    }
}
