using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>
/// The clocks of one stage attempt, in seconds of unpaused play: total play time (kept in the profile),
/// drawing, battle and stage lengths for analytics, and the bonus-stage countdown.
/// Rebuilt with every scene, so only the profile's total outlives an attempt.
/// </summary>
public sealed class Timer : Singleton<Timer>, IStageClock
{
    internal float playTime;
    internal float drawTime;
    internal float battleTime;
    internal float stageTime;
    internal float bonusTime;
    internal bool isStartDrawTime;
    internal bool isStartBattleTime;
    internal bool isStartStageTime;
    internal bool isStartBonusTime;

    /// <summary>Brings the clocks into existence; nothing else to set up.</summary>
    public static void Create(EngineHost host) => _ = GetOrCreate(host);

    protected override void OnSingletonAwake() => Host.Managers.Add<IStageClock>(this);

    public void DrawStart()
    {
        drawTime = 0f;
        isStartDrawTime = true;
    }

    /// <summary>Stops the drawing clock and reports its whole seconds; a stopped clock keeps its value.</summary>
    public int GetDrawTime()
    {
        isStartDrawTime = false;
        return (int)drawTime;
    }

    public void BattleStart()
    {
        battleTime = 0f;
        isStartBattleTime = true;
    }

    public int GetBattleTime()
    {
        isStartBattleTime = false;
        return (int)battleTime;
    }

    public void StageStart()
    {
        stageTime = 0f;
        isStartStageTime = true;
    }

    public int GetStageTime()
    {
        isStartStageTime = false;
        return (int)stageTime;
    }

    public void StartBonusTime()
    {
        bonusTime = Const.BONUS_TIME;
        isStartBonusTime = true;
    }

    /// <summary>Remaining whole seconds of the bonus stage; the clock keeps running.</summary>
    public int GetBonusTime() => (int)bonusTime;

    public int GetPlayerTime() => Host.Managers.Find<GameManager>()?.UserData?.TotalPlayTime ?? 0;

    protected override void Update()
    {
        var gm = Host.Managers.Find<GameManager>();
        if (gm is not null && gm.IsApplicationPause)
        {
            return;
        }
        float dt = DeltaTime;

        // At most one second moves into the profile per frame, so a long frame drains over the next ones.
        playTime += dt;
        if (playTime >= 1f)
        {
            playTime -= 1f;
            var profile = gm?.UserData;
            if (profile is not null)
            {
                profile.TotalPlayTime += 1;
                profile.SaveData();
            }
        }
        if (isStartDrawTime)
        {
            drawTime += dt;
        }
        if (isStartBattleTime)
        {
            battleTime += dt;
        }
        if (isStartStageTime)
        {
            stageTime += dt;
        }
        if (isStartBonusTime)
        {
            float left = bonusTime - dt;
            bonusTime = left <= 0f ? 0f : left;
        }
    }
}
