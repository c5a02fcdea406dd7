using Inkblade.Engine;

namespace Inkblade.Game.Battle;

/// <summary>Sits on the hit-point bar: the end of its damage clip returns a fighter in pinch to the pinch clip.</summary>
public sealed class HpAnimationEventListener : Component
{
    public CharacterBase? character;

    protected override void Start()
    {
        if (!character)
        {
            character = GetComponentInParent<CharacterBase>();
        }
    }

    public void DamageAniEnd()
    {
        if (!character)
        {
            character = GetComponentInParent<CharacterBase>();
        }
        if (character)
        {
            character!.HpPinchAni();
        }
    }
}
