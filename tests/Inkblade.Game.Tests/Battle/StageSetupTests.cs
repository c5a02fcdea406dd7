/*
 * Checks the state a fighter is in once the game has set it up: stats, place, weapon, skin and,
 * for enemies, the behaviour object and the moment of the first attack. Each test makes its own
 * BattleBed, puts the skin, summon flag or stage row on it, and then calls MakePlayer or
 * StartBattle, since the assertions read what those calls leave on the fighter. Tests of exact
 * player figures call LoadTables first, so that the numbers rest on the fixed upgrade row. Where
 * something happens over time, Frames advances the bed.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Battle;

/// <summary>The fighters of a stage: creation, placement, weapons and the stat formulas with their worked figures.</summary>
public class StageSetupTests
{
    /// <summary>Upgrade level 0 gives attack value 10, a 20 % speed bonus (s = 1.2) and 100 hit points.</summary>
    private const string Upgrades = ProfileTestHost.UpgradeHeader + "\n0,150,10,90,20,80,100,60,10,100\n";

    /// <summary>
    /// Serves the fixed upgrade and skin tables and lets other files come from the resources. The
    /// path prefix is cut off by its length, so the switch sees the bare file name. Call it before
    /// the player is made, because the stats are worked out from these tables.
    /// </summary>
    private static void LoadTables(BattleBed bed)
    {
        var data = DataManager.Of(bed.Host);
        data.TableSource = file => file[DataManager.tablePath.Length..] switch
        {
            DataManager.UPGRADE_FILE_NAME => Upgrades,
            DataManager.SKIN_FILE_NAME => ProfileTestHost.Skins,
            _ => CSVReader.LoadResource(file),
        };
        // Init follows the change of TableSource so that the tables are loaded through it.
        data.Init();
    }

    /// <summary>
    /// The rows show how the factors combine: the summon alone gives 120 hit points, skin 3 alone
    /// 110, and both together 132, which is 100 × 1.2 × 1.1 and not the sum, 130. The delays are
    /// 1/3 for hammer and wand, 0.8 of that for the sword and 1.25 of it for the spear, the same
    /// ratios as in the enemy rows further down.
    /// </summary>
    [Theory]
    // weapon, linked props, summoned, skin → attack, max hp, move step, after-delay
    [InlineData(E_WEAPON_BASE_TYPE.SWORD, 2, false, 0, 9, 100, 0.11f, 0.2666667f)]
    [InlineData(E_WEAPON_BASE_TYPE.SPEAR, 3, true, 0, 16, 120, 0.1f, 0.4166667f)]
    [InlineData(E_WEAPON_BASE_TYPE.HAMMER, 0, true, 3, 15, 132, 0.12f, 0.3333333f)]
    [InlineData(E_WEAPON_BASE_TYPE.SWORD, 1, false, 3, 9, 110, 0.132f, 0.2666667f)]
    [InlineData(E_WEAPON_BASE_TYPE.WAND, 0, false, 5, 12, 100, 0.13f, 0.3333333f)]
    public void PlayerStatsFollowTheUpgradesWeaponLinksSummonAndSkin(E_WEAPON_BASE_TYPE weapon, int links, bool summon, int skin,
        int attack, int maxHp, float move, float delay)
    {
        using var bed = new BattleBed();
        LoadTables(bed);
        bed.Gm.UserData.userData.equipSkin = skin;
        bed.Gm.IsWeaponSummon = summon;

        var player = bed.MakePlayer(weapon, links);

        var d = player.data;
        Assert.Equal(links, player.accLinkCount);
        Assert.Equal(attack, d.attack);
        Assert.Equal(maxHp, d.maxHp);
        Assert.Equal(maxHp, d.hp);
        Assert.Equal(move, d.moveSpeed, 6);
        Assert.Equal(delay, d.attackAfterDelay, 6);
        Assert.Equal(1.2f, d.attackSpeed, 6);
        Assert.Equal(1.2f, player.anim!.GetFloat("AttackSpeed"), 6);
    }

    [Fact]
    public void OnABonusStageThePlayerHitsForOneWhateverItsUpgradesAndARecomputationRefills()
    {
        using var bed = new BattleBed();
        LoadTables(bed);
        bed.Gm.stageData = BattleBed.Stage(E_STAGE_TYPE.BONUS);
        bed.Gm.IsWeaponSummon = true;
        // The same weapon, links and summon give attack 16 in the table above, so the 1 shows the
        // stage type overriding them.
        var player = bed.MakePlayer(E_WEAPON_BASE_TYPE.SPEAR, 3);
        Assert.Equal(1, player.data.attack);

        player.data.hp = 3;
        // Going from three links to two makes SetPlayer work the stats out again. The maximum is
        // read after the call, so hp must match the recomputed one.
        bed.Gm.SetPlayer(2);
        Assert.Equal(player.data.maxHp, player.data.hp);
    }

    /// <summary>
    /// The hammer row equals the stage values, so the other rows can be read as factors against it:
    /// the sword's delay is 0.8 of the stage's and the spear's 1.25.
    /// </summary>
    [Theory]
    // weapon, base attack → attack, move step, after-delay (stage values: move 0.1, after-delay 1, attack speed 1)
    [InlineData(E_WEAPON_BASE_TYPE.SWORD, 10, 8, 0.11f, 0.8f)]
    [InlineData(E_WEAPON_BASE_TYPE.HAMMER, 10, 10, 0.1f, 1f)]
    [InlineData(E_WEAPON_BASE_TYPE.SPEAR, 10, 11, 0.1f, 1.25f)]
    [InlineData(E_WEAPON_BASE_TYPE.WAND, 10, 12, 0.1f, 1f)]
    [InlineData(E_WEAPON_BASE_TYPE.SWORD, 7, 5, 0.11f, 0.8f)]
    public void EnemyStatsAreTheStageRowScaledByItsWeaponBase(E_WEAPON_BASE_TYPE weapon, int baseAttack, int attack, float move, float delay)
    {
        using var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(enemyWeapon: weapon, enemyAttack: baseAttack, enemyHp: 45));

        var d = bed.Enemy.data;
        Assert.Equal(attack, d.attack);
        Assert.Equal(45, d.hp);
        Assert.Equal(45, d.maxHp);
        Assert.Equal(move, d.moveSpeed, 6);
        Assert.Equal(delay, d.attackAfterDelay, 6);
        Assert.Equal(0.5f, d.decisionDelay);
        Assert.Equal(0.5f, d.aggressiveness);
        // The enemy only hands its attack speed to the animation.
        Assert.Equal(0f, d.attackSpeed);
        Assert.Equal(1f, bed.Enemy.anim!.GetFloat("AttackSpeed"));
        Assert.Equal(weapon, bed.Enemy.weaponType);
        Assert.Equal(E_ENEMY_ACTION_TYPE.MIRROR, bed.Enemy.actionType);
    }

    [Fact]
    public void ThePlayerOfTheEquippedSkinStandsAtTheLeftEndAndMovesToTheDuelLineAtTheFight()
    {
        using var bed = new BattleBed();
        bed.Gm.UserData.userData.equipSkin = (int)E_PLAYER_TYPE.C3;
        var player = bed.MakePlayer(E_WEAPON_BASE_TYPE.SWORD);

        Assert.Equal("C3", player.GameObject.Name);
        Assert.Same(LayerManager.Of(bed.Host).GetGameLayer(E_GAME_LAYER.CHARACTER), player.Transform.Parent);
        Assert.Equal(new Vector3(-0.5f, 1f, 0f), player.Transform.Position);
        // Before the fight the bar is hidden, and the holder of the weapon in use is switched on
        // while the hammer's stays off.
        Assert.False(player.View.hpBarBG!.ActiveSelf);
        Assert.True(player.weaponBasePoints[(int)E_WEAPON_BASE_TYPE.SWORD]!.ActiveSelf);
        Assert.False(player.weaponBasePoints[(int)E_WEAPON_BASE_TYPE.HAMMER]!.ActiveSelf);
        Assert.Equal(new Vector3(6f), player.GetWeapon()!.Transform.LocalScale);

        bed.StartBattle();
        // The start of the fight keeps x at -0.5 and changes height and depth, to the same z of
        // 3.16 at which a normal enemy stands.
        Assert.Equal(new Vector3(-0.5f, 0.57f, 3.16f), player.Transform.Position);
        Assert.True(player.View.hpBarBG.ActiveSelf);
        Assert.True(BattleBed.Flag(player, E_ANIMATION_TYPE.IDLE));
        Assert.Equal("isIdle2", player.Animation.GetAnimationParameterName(E_ANIMATION_TYPE.IDLE));
    }

    [Fact]
    public void ABossIsLargerWearsTheAuraStepAndCarriesAWeaponOfTheSameWorldSize()
    {
        using var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(E_STAGE_TYPE.BOSS, E_WEAPON_BASE_TYPE.SPEAR));
        var enemy = bed.Enemy;

        Assert.StartsWith("ENEMYBOSS : ", enemy.GameObject.Name);
        Assert.Equal(new Vector3(1.4f), enemy.Transform.LocalScale);
        var weapon = enemy.GetWeapon()!;
        Assert.Same(enemy.weaponBasePoints[(int)E_WEAPON_BASE_TYPE.SPEAR], weapon.Transform.Parent!.GameObject);
        // The weapon hangs under a body scaled by 1.4, so its local scale is divided by that: 6 /
        // 1.4 ≈ 4.286, which times 1.4 is 6 again in the world.
        Assert.Equal(6f / 1.4f, weapon.Transform.LocalScale.X, 5);
        Assert.Equal(6f, weapon.Transform.LossyScale.X, 4);
        Assert.Equal(DataManager.Of(bed.Host).GetEnemyName(1), enemy.weaponName!.Text);
        Assert.Equal(1, enemy.EnemyWeaponType);
    }

    [Fact]
    public void ANormalEnemyStandsAtTwelveFacingThePlayer()
    {
        using var bed = new BattleBed();
        bed.StartBattle();
        var enemy = bed.Enemy;

        Assert.Equal("ENEMY : A01", enemy.GameObject.Name);
        Assert.Equal(E_ENEMY_TYPE.A01, enemy.enemyType);
        Assert.Equal(new Vector3(12f, 0.5f, 3.16f), enemy.Transform.Position);
        Assert.Equal(new Vector3(1f), enemy.Transform.LocalScale);
        Assert.Equal(new Vector3(6f), enemy.GetWeapon()!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void AnEmptyOrUnknownWeaponIdGivesAnEnemyWithoutAWeapon(int weaponId)
    {
        using var bed = new BattleBed();
        var stage = BattleBed.Stage();
        // The id is written straight into the stage row because the weapon type parameter of Stage
        // is not meant for ids that match no weapon. The enemy then has no weapon object, yet its
        // weaponType still reads HAMMER, so the type alone doesn't tell whether it is armed.
        stage.enemyWeaponId = weaponId;
        bed.StartBattle(stage);

        Assert.Null(bed.Enemy.GetWeapon());
        Assert.Equal(E_WEAPON_BASE_TYPE.HAMMER, bed.Enemy.weaponType);
    }

    [Fact]
    public void AWandEnemyCarriesTheWandTemplate()
    {
        using var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(enemyWeapon: E_WEAPON_BASE_TYPE.WAND));

        Assert.StartsWith("Enemy Wand", bed.Enemy.GetWeapon()!.Name);
    }

    [Fact]
    public void ChangingTheSkinRebuildsThePlayerOnTheNextFrame()
    {
        using var bed = new BattleBed();
        var first = bed.MakePlayer();
        bed.Gm.UserData.userData.equipSkin = (int)E_PLAYER_TYPE.C5;

        bed.Gm.RefreshPlayerSkin();
        bed.Frames(2);

        // The variable still holds a reference, so a null check would not show the change; the
        // conversion to bool is what turns false once the old player is destroyed.
        Assert.False(first);
        Assert.Equal("C5", bed.Player.GameObject.Name);
        Assert.NotSame(first, bed.Player);
    }

    /// <summary>
    /// Valid skins run from 0 to 8, so these two values lie just past either end. SetPlayer is
    /// called as well to show that it copes with there being no player.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void ASkinOutsideTheNineGivesNoPlayer(int skin)
    {
        using var bed = new BattleBed();
        bed.Gm.UserData.userData.equipSkin = skin;

        bed.Gm.InitPlayerSetting();
        bed.Gm.SetPlayer(1);

        Assert.Null(bed.Gm.GetPlayer());
    }

    /// <summary>
    /// 42 is no member of the enum; the cast lets it through, and the enemy gets the mirror class
    /// as a fallback.
    /// </summary>
    [Theory]
    [InlineData(E_ENEMY_ACTION_TYPE.MIRROR, typeof(EnemyActionMirror))]
    [InlineData(E_ENEMY_ACTION_TYPE.LIMIT_BACK, typeof(EnemyActionLimitBack))]
    [InlineData((E_ENEMY_ACTION_TYPE)42, typeof(EnemyActionMirror))]
    public void TheEnemyBehaviourTableBuildsOneClassPerMemberAndUnknownValuesAreMirrors(E_ENEMY_ACTION_TYPE ai, Type expected)
    {
        using var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(ai: ai));

        Assert.IsType(expected, bed.Enemy.enemyAction);
    }

    /// <summary>
    /// MIRROR waits for the after-delay that the test puts on the stage, 1.2, while HOLD1 and
    /// ONEBYONE start at 0.5. The value 42 shares MIRROR's class but not its first attack: the
    /// schedule goes by the behaviour value, not by the class.
    /// </summary>
    [Theory]
    // behaviour → seconds to the first attack (none: never within 3 s)
    [InlineData(E_ENEMY_ACTION_TYPE.MIRROR, 1.2f)]
    [InlineData(E_ENEMY_ACTION_TYPE.HOLD1, 0.5f)]
    [InlineData(E_ENEMY_ACTION_TYPE.ONEBYONE, 0.5f)]
    [InlineData(E_ENEMY_ACTION_TYPE.A, -1f)]
    [InlineData((E_ENEMY_ACTION_TYPE)42, -1f)]
    public void TheEnemySchedulesTheFirstAttackItsBehaviourExpects(E_ENEMY_ACTION_TYPE ai, float first)
    {
        using var bed = new BattleBed();
        var stage = BattleBed.Stage(ai: ai);
        stage.enemyAttackAfterDelay = 1.2f;
        bed.StartBattle(stage);
        var enemy = bed.Enemy;
        float elapsed = 0f;
        // Stops at the first frame that shows the attack, or after 3 s, so a behaviour that never
        // attacks can't hang the test.
        while (!enemy.IsAttackAni && elapsed < 3f)
        {
            bed.Frames(1);
            elapsed += BattleBed.Dt;
        }

        if (first < 0f)
        {
            Assert.False(enemy.IsAttackAni);
        }
        else
        {
            // Half a frame of slack below absorbs rounding in the summed time; two and a half
            // above leave room for the frames between the attack falling due and the loop seeing
            // it.
            Assert.InRange(elapsed, first - 0.5f * BattleBed.Dt, first + 2.5f * BattleBed.Dt);
        }
    }

    [Fact]
    public void BackFromTheRetreatPendingAttacksAreDropped()
    {
        using var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(ai: E_ENEMY_ACTION_TYPE.A));
        var enemy = bed.Enemy;
        // Behaviour A schedules no first attack of its own, so the pending call checked here is
        // the one DelayAttack has just made.
        enemy.DelayAttack();
        Assert.True(enemy.IsInvoking(nameof(Enemy.Attack)));

        enemy.ActionTypeLimitBack();
        enemy.ResetActionType();

        // The pair of calls must both cancel the pending attack and bring back the behaviour the
        // stage gave; otherwise a swing planned before the retreat would still come after it.
        Assert.False(enemy.IsInvoking(nameof(Enemy.Attack)));
        Assert.Equal(E_ENEMY_ACTION_TYPE.A, enemy.GetAtcionType());
    }
}
