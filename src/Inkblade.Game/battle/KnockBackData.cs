namespace Inkblade.Game.Battle;

/// <summary>Knockback arc of one fighter.</summary>
public sealed class KnockBackData
{
    /// <summary>Initial upward speed of the arc: 1.5, or 2.5 on bonus stages.</summary>
    public float power;
    public float gravity;

    /// <summary>Arc time since the hit.</summary>
    public float time;

    /// <summary>World y when the knockback started.</summary>
    public float startPosY;
    public bool isKnockBack;
}
