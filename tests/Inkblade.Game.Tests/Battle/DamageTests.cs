/*
 * Checks the rules of a hit on a running battle: when it counts, how much it takes, and what it
 * does to the animation, health bar, skin and position of the fighter. Tests of single rules set
 * the flags by hand and call DamageCheck or OnDamaged directly, while the swing tests let time run
 * so that clip events and contacts drive the same state. IsCanDamage on the attacker opens the
 * window for a hit, and IsCounter on the defender makes the player's bonus possible. Knockback and
 * blinking play out over later frames, so those tests step the bed between checks.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle;

/// <summary>Hits, the counter bonus, the damage window, pinch, blink and knockback on the real fighters.</summary>
public class DamageTests
{
    private static BattleBed Battle(int enemyHp = 100)
    {
        var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(enemyHp: enemyHp));
        return bed;
    }

    /// <summary>
    /// The attack is 7. An open counter window raises it to 8 and counts one counter; with a
    /// summoned weapon the same window leaves 7 and counts none.
    /// </summary>
    [Theory]
    // counter window open, summoned weapon → damage, counter hits
    [InlineData(false, false, 7, 0)]
    [InlineData(true, false, 8, 1)]
    [InlineData(true, true, 7, 0)]
    public void ThePlayerHitInsideTheEnemysCounterWindowWithADrawnWeaponGetsTheBonus(bool counter, bool summon, int damage, int counters)
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        player.data.attack = 7;
        player.hasSummonWeapon = summon;
        enemy.IsCounter = counter;
        player.IsCanDamage = true;

        player.DamageCheck<Enemy>(enemy.GameObject);

        Assert.Equal(100 - damage, enemy.data.hp);
        Assert.Equal(1, player.attackCount);
        Assert.Equal(counters, player.counterAttackCount);
        // The landed hit closes the window, so further contacts in the same swing deal nothing.
        Assert.False(player.IsCanDamage);
    }

    [Fact]
    public void TheEnemyNeverEarnsACounterBonus()
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        player.data.hp = player.data.maxHp = 100;
        enemy.data.attack = 7;
        // The defender's counter window is open, as in the player's bonus case, yet the hit takes
        // the plain 7 and leaves 93.
        player.IsCounter = true;
        enemy.IsCanDamage = true;

        enemy.DamageCheck<Player>(player.GameObject);

        Assert.Equal(93, player.data.hp);
        Assert.Equal(0, enemy.counterAttackCount);
    }

    [Fact]
    public void NoHitOutsideTheDamageWindowOutsideTheBattleOrOnAnObjectThatIsNotTheOpponent()
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        player.data.attack = 5;

        // Each of the four calls breaks one condition: the window is closed, the target is the
        // attacker itself, the target is the enemy's weapon object, and the battle has ended. The
        // state change comes last because it would block the others too.
        player.DamageCheck<Enemy>(enemy.GameObject);
        player.IsCanDamage = true;
        player.DamageCheck<Enemy>(player.GameObject);
        player.DamageCheck<Enemy>(enemy.GetWeapon());
        bed.Gm.gameState = E_GAME_STATE.END;
        player.DamageCheck<Enemy>(enemy.GameObject);

        Assert.Equal(100, enemy.data.hp);
        Assert.Equal(0, player.attackCount);
        // A refused call does not use up the window.
        Assert.True(player.IsCanDamage);
    }

    [Fact]
    public void ASwingStayingInContactForManyPhysicsStepsDealsOneHit()
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        player.data.attack = 3;
        // Within the weapon's reach before the swing starts, so the hit arrives on a contact that stays.
        BattleBed.PlaceX(enemy, player.Transform.Position.X + 1.6f);

        // Long enough for the whole swing, as the last check shows, so the count of 1 covers each
        // contact step within it.
        bed.Seconds(0.6f);

        Assert.Equal(97, enemy.data.hp);
        Assert.Equal(1, player.attackCount);
        Assert.False(player.IsAttackAni);
    }

    [Fact]
    public void ASwingThatTouchesNothingCountsNoHit()
    {
        using var bed = Battle();
        var player = bed.Player;

        bed.Seconds(0.6f);

        // The fighters still stand at their starting distance. The swing runs but attackCount
        // stays 0, because it counts landed hits and not swings.
        Assert.Equal(0, player.attackCount);
        Assert.Equal(100, bed.Enemy.data.hp);
    }

    [Fact]
    public void TheAttackWindowsFollowTheClipEventsAndTheNextAttackComesAfterTheDelay()
    {
        using var bed = Battle();
        var player = bed.Player;
        player.data.attackAfterDelay = 0.4f;

        // The checks sit at fractions of the attack clip. At about 0.5 the damage window is open,
        // at about 0.8 it has closed and the counter window is open, and at about 1.1 the clip is
        // over and both are shut.
        bed.Frames(2);
        Assert.True(player.IsAttackAni);
        Assert.False(player.IsCanDamage);
        bed.Seconds(0.5f * BattleBed.AttackClipLength);
        Assert.True(player.IsCanDamage);
        bed.Seconds(0.3f * BattleBed.AttackClipLength);
        Assert.False(player.IsCanDamage);
        Assert.True(player.IsCounter);
        bed.Seconds(0.3f * BattleBed.AttackClipLength);
        Assert.False(player.IsCounter);
        Assert.False(player.IsAttackAni);
        Assert.True(BattleBed.Flag(player, E_ANIMATION_TYPE.IDLE));

        // 0.3 seconds is still inside the 0.4 second delay; the further 0.15 brings the wait to at
        // least 0.45 and past it.
        bed.Seconds(0.3f);
        Assert.False(player.IsAttackAni);
        bed.Seconds(0.15f);
        Assert.True(player.IsAttackAni);
    }

    [Fact]
    public void TheEnemysCounterWindowShowsItsAuraOnlyOffBonusStages()
    {
        using var bed = Battle();
        var enemy = bed.Enemy;
        var aura = new GameObject("Aura", enemy.auraPoint!.Transform);
        // The aura starts hidden, so seeing it active proves that DamageCheckEnd showed it.
        aura.SetActive(false);
        enemy.counterEff = aura;

        enemy.DamageCheckEnd();
        Assert.True(aura.ActiveSelf);
        enemy.AttackEnd();
        Assert.False(aura.ActiveSelf);

        bed.Gm.stageData!.stageType = E_STAGE_TYPE.BONUS;
        enemy.DamageCheckEnd();
        // On a bonus stage the counter window still opens; just the aura is held back.
        Assert.True(enemy.IsCounter);
        Assert.False(aura.ActiveSelf);
    }

    /// <summary>
    /// Of 30 hit points, 20 damage leaves 10, exactly a third, which is not yet pinch. 21 leaves 9
    /// and is.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void PinchStartsBelowAThirdOfTheHitPoints(int damage, bool pinch)
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        foreach (CharacterBase c in new CharacterBase[] { player, enemy })
        {
            c.data.hp = c.data.maxHp = 30;
            c.OnDamaged(damage);
            Assert.Equal(pinch, c.IsPinch);
        }
    }

    [Fact]
    public void ThePlayerInPinchAttacksFasterAndPausesTwoThirdsAsLong()
    {
        using var bed = Battle();
        var player = bed.Player;
        player.data.hp = player.data.maxHp = 30;
        player.data.attackSpeed = 1.2f;
        player.data.attackAfterDelay = 0.3f;

        player.OnDamaged(21);

        Assert.True(player.IsPinch);
        // Pinch multiplies the speed by one and a half, 1.2 to 1.8, and the pause by two thirds,
        // 0.3 to 0.2.
        Assert.Equal(1.8f, player.anim!.GetFloat("AttackSpeed"), 5);
        Assert.Equal(0.2f, player.GetAttackAfterDelay(), 5);
        Assert.True(player.View.hpAni!.IsPlayingClip("HpPinchPlayer"));
        // The boost goes to the animator and leaves the stat alone, so it cannot build up on
        // itself.
        Assert.Equal(1.2f, player.data.attackSpeed);
    }

    [Fact]
    public void TheEnemyInPinchKeepsItsSpeedAndReturnsToThePinchClipAfterEachDamageClip()
    {
        using var bed = Battle();
        var enemy = bed.Enemy;
        enemy.data.hp = enemy.data.maxHp = 30;
        // Read before the hit, so the later comparison shows that pinch left the enemy's speed
        // unchanged.
        float speed = enemy.anim!.GetFloat("AttackSpeed");

        enemy.OnDamaged(21);
        Assert.True(enemy.View.hpAni!.IsPlayingClip("HpDamageEnemy"));
        // The damage clip plays first even on the hit that starts pinch; this wait outlasts it,
        // and the pinch clip must then take over.
        bed.Seconds(0.35f);

        Assert.True(enemy.IsPinch);
        Assert.True(enemy.View.hpAni.IsPlayingClip("HpPinchEnemy"));
        Assert.Equal(speed, enemy.anim.GetFloat("AttackSpeed"));
        Assert.Equal(enemy.data.attackAfterDelay, enemy.GetAttackAfterDelay());
    }

    [Fact]
    public void AHitThatTakesHitPointsExactlyToZeroKillsWithoutKnockback()
    {
        using var bed = Battle(enemyHp: 10);
        var (player, enemy) = (bed.Player, bed.Enemy);
        // Attack equals the remaining hit points, so the result is exactly 0: death is reached at
        // zero, not below it.
        player.data.attack = 10;
        player.IsCanDamage = true;

        player.DamageCheck<Enemy>(enemy.GameObject);

        Assert.False(enemy.IsLive);
        Assert.Equal(0, enemy.data.hp);
        Assert.Equal(0f, enemy.View.hpBar!.Transform.LocalScale.X);
        Assert.False(enemy.IsKnockBack());
        Assert.False(enemy.View.hpBarBG!.ActiveSelf);
        Assert.False(enemy.weaponNameObject!.ActiveSelf);
        Assert.True(BattleBed.Flag(enemy, E_ANIMATION_TYPE.DEATH));
    }

    [Fact]
    public void AHitBlinksTheSkinWhiteTwiceAndScalesTheBar()
    {
        using var bed = Battle(enemyHp: 40);
        var enemy = bed.Enemy;
        var skin = enemy.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Body");
        // Reads the material on each call, so the same helper samples the colour at different
        // moments of the blink.
        Color Tint() => skin.Material.GetColor(FighterView.SKIN_COLOR_PROPERTY);
        Assert.Equal(BattleBed.SkinTint, enemy.View.skinColor.Single());

        enemy.OnDamaged(10);
        // 30 of 40 hit points are left, which scales the bar to 0.75.
        Assert.Equal(0.75f, enemy.View.hpBar!.Transform.LocalScale.X);
        Assert.Equal(Color.White, Tint());
        // The samples at about 0, 0.15, 0.25 and 0.35 seconds read white, tint, white, tint, which
        // makes two flashes. Changing the blink's timing means moving these sample points.
        bed.Seconds(0.15f);
        Assert.Equal(BattleBed.SkinTint, Tint());
        bed.Seconds(0.1f);
        Assert.Equal(Color.White, Tint());
        bed.Seconds(0.1f);
        Assert.Equal(BattleBed.SkinTint, Tint());
        Assert.Equal(Vector3.Zero, enemy.model!.Transform.LocalPosition);
    }

    [Fact]
    public void TheGiftBoxTurnsToItsWhiteMaterialWhileBlinking()
    {
        using var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(E_STAGE_TYPE.BONUS));
        var box = GameUtility.GetFindChildTransform(bed.Enemy.Transform, "giftbox")!.GameObject.GetComponent<MeshRenderer>()!;

        bed.Enemy.OnDamaged(1);
        // The box swaps whole shared materials where the fighter's skin changes a colour, so the
        // check compares material instances.
        Assert.Same(CharacterGenerator.Of(bed.Host).bnsBoxWhiteMat, box.SharedMaterial);
        bed.Seconds(0.15f);
        Assert.Same(CharacterGenerator.Of(bed.Host).bnsBoxOriMat, box.SharedMaterial);
    }

    [Theory]
    // who is hit, where it stands, the bound it is pushed against
    [InlineData(E_CHARACTER_TYPE.ENEMY, 18.9f, 19f)]
    [InlineData(E_CHARACTER_TYPE.PLAYER, -17f, -17f)]
    [InlineData(E_CHARACTER_TYPE.PLAYER, -16.9f, -17f)]
    public void KnockbackNeverLeavesTheStage(E_CHARACTER_TYPE who, float x, float bound)
    {
        using var bed = Battle();
        CharacterBase c = who == E_CHARACTER_TYPE.PLAYER ? bed.Player : bed.Enemy;
        BattleBed.PlaceX(c, x);
        float y = c.Transform.Position.Y;
        // Tracks the furthest point of the push, since the final position lies slightly back from
        // it.
        float reached = x;

        c.OnDamaged(1);
        for (int i = 0; i < 24; i++)
        {
            bed.Frames(1);
            float now = c.Transform.Position.X;
            // Checked on each frame, because a step outside the stage that was corrected later
            // would not show at the end.
            Assert.InRange(now, Const.MIN_CHARACTER_POS_X, Const.MAX_CHARACTER_POS_X);
            // The sign of the bound gives the direction: the enemy is pushed towards +19 and the
            // player towards -17.
            reached = bound > 0f ? MathF.Max(reached, now) : MathF.Min(reached, now);
        }

        Assert.False(c.IsKnockBack());
        // Exact equality holds because the position is clamped to the bound. In the row that
        // starts at -17 the player is already there and gets no further.
        Assert.Equal(bound, reached);
        // The arc's last frame, already falling, gives back a little of the push.
        Assert.InRange(MathF.Abs(c.Transform.Position.X - bound), 0f, 0.05f);
        Assert.Equal(y, c.Transform.Position.Y);
    }

    [Fact]
    public void KnockbackPushesEachFighterAwayFromTheOtherInOneShortArc()
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        var p0 = player.Transform.Position;
        var e0 = enemy.Transform.Position;

        player.OnDamaged(1);
        enemy.OnDamaged(1);
        // Four frames in, the arc is still running and the enemy is off the ground.
        bed.Frames(4);
        Assert.True(enemy.IsKnockBack());
        Assert.True(enemy.Transform.Position.Y > e0.Y);
        // A second hit during the arc does not restart it.
        float time = enemy.KnockBack.knockBackData.time;
        enemy.OnDamaged(1);
        Assert.Equal(time, enemy.KnockBack.knockBackData.time);
        bed.Seconds(0.25f);

        Assert.False(player.IsKnockBack());
        Assert.False(enemy.IsKnockBack());
        Assert.True(player.Transform.Position.X < p0.X);
        Assert.True(enemy.Transform.Position.X > e0.X);
        // The arc has to land at exactly the starting height, or repeated hits would slowly lift
        // or sink the fighter.
        Assert.Equal(e0.Y, enemy.Transform.Position.Y);
        Assert.Equal(e0.Z, enemy.Transform.Position.Z);
    }
}
