using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>
/// The player's whole progress, as stored in the save file. The field order is the member order of the
/// stored JSON, so new fields go at the end and nothing is reordered.
/// </summary>
public sealed class UserData
{
    public int stage = 1;
    public int coin;
    public int attackLevel;
    public int hpLevel;
    public int inkLevel;
    public int coinOffLevel;
    public int fever;
    public int tryCount;
    public int powerDrawCount;
    public int stackDrawCount;
    public int stackBattleCount;
    public int todayTryCount;
    public int equipSkin;
    public int buySkinCount;
    public string lastLoginTime = "";
    public string todayLoginTime = "";
    public int totalPlayTime;
    public bool bonusReward;
    public bool isTodayReview;
    public int inkColorType = (int)E_INK_COLOR_TYPE.BLACK;
    public int rewardColorType = (int)E_INK_COLOR_TYPE.BLUE;
    public bool inkRewardFreeView;
    public List<int> haveSketch = new() { (int)E_SKETCH_TYPE.GUITAR, (int)E_SKETCH_TYPE.MAGNET };
    public List<int> newSketch = new();
    public List<int> haveSkin = new() { (int)E_PLAYER_TYPE.C0 };
}
