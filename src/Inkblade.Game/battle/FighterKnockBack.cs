using System.Numerics;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// The fighter's knockback: a jump arc away from the other fighter, started by a hit that leaves it
/// standing and run one step per frame until it lands again.
/// </summary>
public sealed class FighterKnockBack
{
    private readonly CharacterBase fighter;

    public FighterKnockBack(CharacterBase fighter) => this.fighter = fighter;

    /// <summary>The fighter this arc belongs to.</summary>
    public CharacterBase Owner => fighter;

    public KnockBackData knockBackData { get; } = new();

    public bool IsKnockBack => knockBackData.isKnockBack;

    /// <summary>Back to rest with the arc of the stage kind: a higher jump on bonus stages.</summary>
    public void Reset(E_STAGE_TYPE stageType)
    {
        var k = knockBackData;
        k.power = stageType == E_STAGE_TYPE.BONUS ? 2.5f : 1.5f;
        k.gravity = 13f;
        k.time = 0f;
        k.startPosY = 0f;
        k.isKnockBack = false;
    }

    /// <summary>Starts the knockback arc; a hit during an arc does not restart it.</summary>
    public void StartKnockBack()
    {
        var k = knockBackData;
        if (k.isKnockBack)
        {
            return;
        }
        k.isKnockBack = true;
        k.time = 0f;
        k.startPosY = fighter.Transform.Position.Y;
    }

    /// <summary>One frame of the arc: pushed away from the other fighter, clamped to the stage.</summary>
    public void KnockBackUpdate(float deltaTime)
    {
        var k = knockBackData;
        if (!k.isKnockBack)
        {
            return;
        }
        k.time += deltaTime * 1.2f;
        float a = GameUtility.JumpCalc(k.time, k.power, k.gravity, 1f);
        var t = fighter.Transform;
        var pos = t.Position;
        float push = fighter.GetCharacterType() == E_CHARACTER_TYPE.PLAYER ? -a : a;
        float x = Math.Clamp(pos.X + 0.8f * push, Const.MIN_CHARACTER_POS_X, Const.MAX_CHARACTER_POS_X);
        t.Position = new Vector3(x, k.startPosY + 1.5f * a, pos.Z);
        if (a < 0f)
        {
            k.isKnockBack = false;
            var now = t.Position;
            t.Position = new Vector3(now.X, k.startPosY, now.Z);
        }
    }
}
