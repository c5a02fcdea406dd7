/*
 * Checks that two enemies instantiated from one template own their stats and knockback state but
 * share the animator controller. One copy is changed after the other copy and the template were
 * recorded, so a shared object would show up as a difference.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle;

public class FighterCopyTests
{
    [Fact]
    public void TwoFightersFromOneTemplateKeepTheirOwnStatsAndKnockBackWhileTheAnimatorControllerStaysShared()
    {
        using var bed = new BattleBed();
        var template = CharacterGenerator.Of(bed.Host).enemyPrefabs[0]!;
        var a = bed.Host.Instantiate(template).GetComponent<Enemy>()!;
        var b = bed.Host.Instantiate(template).GetComponent<Enemy>()!;
        var original = template.GetComponent<Enemy>()!;
        // Turns the values into text, so a record taken earlier cannot change along with the
        // object it describes.
        static string State(Enemy e) => $"{e.data.hp} {e.KnockBack.knockBackData.isKnockBack} {e.KnockBack.knockBackData.power}";
        string before = State(b);
        string templateBefore = State(original);

        a.data.hp = 77;
        a.KnockBack.knockBackData.isKnockBack = true;
        a.KnockBack.knockBackData.power = 9f;

        Assert.Equal("77 True 9", State(a));
        Assert.Equal(before, State(b));
        Assert.Equal(templateBefore, State(original));
        // Compares instances, not contents: both must point to the same controller.
        Assert.Same(
            template.GetComponentInChildren<Animator>(includeInactive: true)!.Controller,
            b.GameObject.GetComponentInChildren<Animator>(includeInactive: true)!.Controller);
    }
}
