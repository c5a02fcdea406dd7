using System.Collections;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>
/// The central manager of the game scene: owns the profile, the stage being played and the two fighters,
/// and drives one stage attempt through HOME, DRAW, BATTLE and END. One load of the game scene is one
/// attempt; every way out reloads the scene, so the save file alone carries progress between attempts.
/// The battle camera (<see cref="BattleCameraRig"/>), the economy (<see cref="Economy"/>), the analytics
/// (<see cref="AttemptAnalytics"/>), the rewarded videos (<see cref="RewardVideos"/>) and the sketch draw
/// (<see cref="SketchDraw"/>) are classes of their own; the rest of the flow is split over files by the
/// subsystem it drives (drawing, fighters, screens...). The rooms below reach it only through the
/// interfaces they own.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>, IServiceEvents
{
    /// <summary>Seconds after a scene start before a pending store review is requested.</summary>
    public const float REVIEW_CHECK_TIME = 0.5f;

    /// <summary>The player's vibration switch for this scene; copied from the preference at every start.</summary>
    public bool isVibrationFlag = true;

    public E_GAME_STATE gameState = E_GAME_STATE.HOME;
    public StageData? stageData;
    public GameObject? playerObject;
    public GameObject? enemyObject;

    /// <summary>Indexed by <see cref="E_CAMERA_TYPE"/>: the battle camera, then the drawing camera.</summary>
    public List<Camera> cameras = new();

    public CameraResolution? cameraResolution;
    public E_SKETCH_TYPE sketchType = E_SKETCH_TYPE.NONE;
    public GameObject? previewSketch;
    public float reviewTimer;

    public bool IsDrawStart { get; set; }
    public bool IsSketch { get; set; }
    public bool IsFeverUse { get; set; }
    public int DrawResetCount { get; set; }
    public bool IsApplicationPause { get; set; }

    /// <summary>The profile of this attempt.</summary>
    public UserInfo UserData => userInfo;

    /// <summary>The game manager initialises itself instead of checking for duplicates.</summary>
    protected override void Awake()
    {
        RegisterAsInstance();
        OfferToRooms();
        Init();
    }

    /// <summary>Start of an attempt: tables, profile, clocks, drawing, stage, home screen, sound, background.</summary>
    public void Init()
    {
        gameState = E_GAME_STATE.HOME;
        Host.Services.Vibration.Init();
        DataManager.GetOrCreate(Host).Init();
        userInfo = new UserInfo(Host) { IsWeaponSummon = () => IsWeaponSummon };
        userInfo.InitUserInfo();
        DataManager.Of(Host).Profile = userInfo;
        Timer.Create(Host);
        DrawLineInit();
        InitStageData();
        InitPlayer();
        InitPlayerWeaponData();
        InitMainPopup();
        InitSound();
        InitVibration();
        CreateBackground();
    }

    public void SetGameState(E_GAME_STATE state) => gameState = state;

    public E_GAME_STATE GetGameState() => gameState;

    /// <summary>The stage record: the table row while the table lasts, then the endless loop.</summary>
    public void InitStageData()
    {
        int stage = userInfo.CurrentStage;
        stageData = stage <= DataManager.Of(Host).MAX_STAGE
            ? DataManager.Of(Host).GetStageData(stage)
            : DataManager.Of(Host).GetInfiniteStageData(stage);
    }

    /// <summary>The first accepted stroke of the attempt (once).</summary>
    public void DrawStart()
    {
        if (IsDrawStart)
        {
            return;
        }
        DrawStartEvent();
        ShowDrawStartLayout();
        IsDrawStart = true;
        userInfo.StackDrawCount += 1;
    }

    /// <summary>The fight button: from DRAW into BATTLE.</summary>
    public void GameStart()
    {
        userInfo.AddTodayTryCount();
        AddBattleCount();
        HideDrawLine();
        InitEnemy();
        CharacterStart();
        InitInGamePopup();
        CameraRig.SetCameraMove();
        WeaponOutlineInit();
        DressBattleWeapon();
        StartCoroutine(StageStartEventNextFrame());
        gameState = E_GAME_STATE.BATTLE;
        SFXPlay(E_SFX.BATTLE_INTRO);
        Timer.Of(Host).BattleStart();
    }

    private IEnumerator StageStartEventNextFrame()
    {
        // The event reads the enemy's configured stats, which are in place one frame later.
        yield return null;
        Analytics.StageStartEvent();
    }

    /// <summary>Every way out of a stage: reload the game scene.</summary>
    public void LoadHome() => Host.Scenes.LoadScene((int)E_SCENE_TYPE.MAIN);

    /// <summary>The perfect-win rule: never on a bonus stage; otherwise full hit points (integer quotient exactly 1).</summary>
    public static bool IsPerfectResult(E_STAGE_TYPE stageType, int hp, int maxHp)
    {
        if (stageType == E_STAGE_TYPE.BONUS || maxHp == 0)
        {
            return false;
        }
        return hp / maxHp == 1;
    }

    public GameObject? GetPlayerObject() => playerObject ? playerObject : null;

    public System.Numerics.Vector3 GetPlayerPos() => playerObject ? playerObject!.Transform.Position : System.Numerics.Vector3.Zero;

    public System.Numerics.Vector3 GetEnemyPos() => enemyObject ? enemyObject!.Transform.Position : System.Numerics.Vector3.Zero;

    public void AddBattleCount() => userInfo.StackBattleCount += 1;

    public void SaveUserInfo() => userInfo.SaveData();

    public void InitSound() => Host.Services.Audio.MasterVolume = GameUtility.GetSoundFlag(Host) ? 1f : 0f;

    public void InitVibration() => isVibrationFlag = GameUtility.GetVibrationFlag(Host);

    /// <summary>One short, light pulse when vibration is on.</summary>
    public void SetVibrate()
    {
        if (isVibrationFlag)
        {
            Host.Services.Vibration.Vibrate(40, 0.3f);
        }
    }

    /// <summary>Starts the draw clock and reports the first stroke; the play it opens starts the stage clock.</summary>
    public void DrawStartEvent()
    {
        Timer.Of(Host).DrawStart();
        Analytics.SendDrawStartEvents();
    }

    protected override void Update()
    {
        CameraRig.CameraPosUpdate();
        ReviewCheckUpdate();
    }

    protected override void OnApplicationPause(bool paused) => IsApplicationPause = paused;

    protected override void OnDestroy() => Host.Tweens.StopAll();
}
