/*
 * Runs a duel in an InGameBed, advances it by frames or seconds, and reads the BattleHud on the
 * battle popup. Expected names and hit points mostly come from the fighters themselves, so the
 * tests do not fix those numbers. HudProbe finds a card by its object name, so renaming a card in
 * the panel breaks the title check.
 */
namespace Inkblade.Game.Tests.Screens;

/// <summary>The duel's cards name both fighters and follow their hit points; a boss stage opens with its banner and keeps its tag.</summary>
public class BattleHudTests
{
    [Theory]
    [InlineData(E_STAGE_TYPE.NORMAL)]
    [InlineData(E_STAGE_TYPE.BOSS)]
    [InlineData(E_STAGE_TYPE.BONUS)]
    public void TheCardsNameTheFightersAndABossIsAnnouncedForAboutASecond(E_STAGE_TYPE type)
    {
        using var t = new InGameBed(12, type: type);
        t.Fight(playerAttack: 1, enemyAttack: 1);
        t.Bed.Frames(1);
        var hud = t.Popup.GetComponent<BattleHud>()!;

        Assert.True(InGameBed.Shown(hud.panel));
        Assert.Equal("YOU", hud.panel!.CardTitle("Player"));
        // A bonus stage puts a fixed title in place of the enemy's weapon name; otherwise the card
        // shows that name in capitals.
        string expected = type == E_STAGE_TYPE.BONUS ? "GIFT BOX" : t.Bed.Enemy.weaponName!.Text.ToUpperInvariant();
        Assert.Equal(expected, hud.enemyName!.Value);
        Assert.NotEqual("", hud.enemyName.Value);
        bool boss = type == E_STAGE_TYPE.BOSS;
        Assert.Equal(boss, InGameBed.Shown(hud.bossTag));
        Assert.Equal(boss, InGameBed.Shown(hud.bossBanner));

        t.Bed.Seconds(BattleHud.BossBannerTime - 0.2f);
        Assert.Equal(boss, InGameBed.Shown(hud.bossBanner));
        // The two looks bracket the banner's end: 0.2 s before BossBannerTime, then 0.1 s after
        // it, when only the tag may remain.
        t.Bed.Seconds(0.3f);
        Assert.False(InGameBed.Shown(hud.bossBanner));
        Assert.Equal(boss, InGameBed.Shown(hud.bossTag));
    }

    [Fact]
    public void TheBarsFollowTheHitPoints()
    {
        using var t = new InGameBed(12);
        t.Fight(playerAttack: 1, enemyAttack: 1);
        t.Bed.Frames(1);
        var hud = t.Popup.GetComponent<BattleHud>()!;
        var enemy = t.Bed.Enemy.data;
        Assert.Equal($"{enemy.hp}/{enemy.maxHp}", hud.enemyHp!.Value);
        Assert.Equal(1f, hud.enemyFill!.FillAmount, 3);

        // Takes off half the maximum. The enemy variable still refers to the live data, so the
        // expected text below already holds the lower value.
        t.Bed.Enemy.AddHp(-enemy.maxHp / 2);
        t.Bed.Frames(1);
        Assert.Equal($"{enemy.hp}/{enemy.maxHp}", hud.enemyHp.Value);
        // The fill eases down to the new share rather than jumping.
        Assert.InRange(hud.enemyFill.FillAmount, enemy.hp / (float)enemy.maxHp + 0.01f, 0.999f);
        t.Bed.Seconds(1f);
        Assert.Equal(enemy.hp / (float)enemy.maxHp, hud.enemyFill.FillAmount, 2);
        var player = t.Bed.Player.data;
        Assert.Equal($"{player.hp}/{player.maxHp}", hud.playerHp!.Value);
    }
}

internal static class HudProbe
{
    /// <summary>The name written on the card called <paramref name="card"/> under the panel.</summary>
    public static string CardTitle(this Inkblade.Engine.GameObject panel, string card) =>
        Inkblade.Game.Foundation.GameUtility.GetFindChildTransform(panel.Transform, card)!.GameObject.GetComponentInChildren<Inkblade.Engine.Text>()!.Value;
}
