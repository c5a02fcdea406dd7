using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// Sits on the animated model and hands the attack clips' events to the fighter above it. Each event acts
/// only during the battle and while the fighter exists.
/// </summary>
public sealed class AnimationEventListener : Component
{
    private IBattleStage? Stage => Host.Managers.Find<IBattleStage>();

    public CharacterBase? character;

    protected override void Start()
    {
        if (!character)
        {
            character = GetComponentInParent<CharacterBase>();
        }
    }

    public void DamageCheckStart()
    {
        if (Ready(out var c))
        {
            c.DamageCheckStart();
        }
    }

    public void DamageCheckEnd()
    {
        if (Ready(out var c))
        {
            c.DamageCheckEnd();
        }
    }

    public void AttackEnd()
    {
        if (Ready(out var c))
        {
            c.AttackEnd();
        }
    }

    private bool Ready(out CharacterBase c)
    {
        // An event can arrive before Start on the very first animated frame.
        if (!character)
        {
            character = GetComponentInParent<CharacterBase>();
        }
        c = character!;
        return character && Stage is { gameState: E_GAME_STATE.BATTLE };
    }
}
