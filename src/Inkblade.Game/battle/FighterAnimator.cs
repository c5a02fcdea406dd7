using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// The fighter's link to its animator: the flag names (idle and attack carry the weapon's digit), the
/// attack speed, the playback speed, and the end of an attack clip as the animator reports it.
/// </summary>
public sealed class FighterAnimator
{
    private readonly CharacterBase fighter;

    public string[] animationParameter = { "isIdle", "isAttack", "isMoveFoward", "isMoveBack", "isWin", "isDeath" };
    public string[] strAttackState = { "HammerAttack", "SwordAttack", "SpearAttack", "WandAttack" };
    public string strAttackSpeedParameter = "AttackSpeed";

    // Animator names built from the tables above, asked for every frame: each is rebuilt only when
    // the table entry or the weapon it was built for changes.
    private readonly string?[] parameterNameSource = new string?[6];
    private readonly E_WEAPON_BASE_TYPE[] parameterNameWeapon = new E_WEAPON_BASE_TYPE[6];
    private readonly string[] parameterNames = new string[6];
    private string? attackStateSource;
    private string attackStateFullName = "";

    public FighterAnimator(CharacterBase fighter) => this.fighter = fighter;

    /// <summary>The fighter this link belongs to.</summary>
    public CharacterBase Owner => fighter;

    private Animator? Anim => fighter.anim ? fighter.anim : null;

    /// <summary>Sets the flag of <paramref name="type"/>; idle and attack carry the weapon digit ("isIdle2" for a sword).</summary>
    public void SetBool(E_ANIMATION_TYPE type, bool on)
    {
        if (type < E_ANIMATION_TYPE.IDLE || type > E_ANIMATION_TYPE.DEATH || Anim is not { } anim)
        {
            return;
        }
        anim.SetBool(GetAnimationParameterName(type), on);
    }

    /// <summary>The animator flag name for <paramref name="type"/> with the fighter's weapon.</summary>
    public string GetAnimationParameterName(E_ANIMATION_TYPE type)
    {
        int i = (int)type;
        var name = animationParameter[i];
        if (type != E_ANIMATION_TYPE.IDLE && type != E_ANIMATION_TYPE.ATTACK)
        {
            return name;
        }
        var weaponType = fighter.weaponType;
        if ((uint)i >= (uint)parameterNames.Length)
        {
            return name + ((int)weaponType + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (!ReferenceEquals(parameterNameSource[i], name) || parameterNameWeapon[i] != weaponType)
        {
            parameterNameSource[i] = name;
            parameterNameWeapon[i] = weaponType;
            parameterNames[i] = name + ((int)weaponType + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return parameterNames[i];
    }

    public void SetFloat(string parameter, float value) => Anim?.SetFloat(parameter, value);

    public void SetAttackSpeed(float speed) => SetFloat(strAttackSpeedParameter, speed);

    public void AniSpeed(float speed)
    {
        if (Anim is { } anim)
        {
            anim.Speed = speed;
        }
    }

    /// <summary>True once layer 0 plays the attack state of the fighter's weapon to its end.</summary>
    public bool AttackClipEnded()
    {
        int index = (int)fighter.weaponType;
        if (Anim is not { } anim || index < 0 || index >= strAttackState.Length)
        {
            return false;
        }
        var info = anim.GetCurrentAnimatorStateInfo(0);
        var state = strAttackState[index];
        if (!ReferenceEquals(state, attackStateSource))
        {
            attackStateSource = state;
            attackStateFullName = "BaseLayer." + state;
        }
        return info.IsName(attackStateFullName) && info.NormalizedTime >= 1f;
    }
}
