using Inkblade.Game.Foundation;

namespace Inkblade.Game.Autoplay;

/// <summary>
/// One attempt of an autoplay session as the balance report reads it: the stage fought, its kind, which
/// try at that stage it was, the result and the battle's length, then the purse and the upgrades after the
/// result.
/// </summary>
public readonly record struct AutoplayAttempt(
    int Stage,
    E_STAGE_TYPE Kind,
    int Try,
    bool Won,
    float BattleSeconds,
    int Coins,
    int AttackLevel,
    int SpeedLevel,
    int HpLevel,
    int Skins,
    int Videos);
