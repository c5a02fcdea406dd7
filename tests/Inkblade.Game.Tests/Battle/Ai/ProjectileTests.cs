/*
 * Checks what a wand swing leaves behind: the player's position is recorded as a mark, a delay
 * runs, then a weapon falls on that spot and can hit once. Most tests take a motionless duel from
 * Duel, which also sets a known attack and template, and begin the throw through a real swing or
 * by calling CreateProjectilesMark directly. They then run the host past PROJECTILE_CREATE_TIME
 * and look the weapon up with Projectile. The order matters: the mark fixes the target, so a
 * player moved after it no longer affects where the weapon lands. The closing test needs no duel
 * and watches a DropObject fall.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle.Ai;

/// <summary>The wand enemy's marks and falling projectiles, and the falling props.</summary>
public class ProjectileTests
{
    /// <summary>The stage's enemy weapon id, whose template is thrown.</summary>
    private const int WeaponId = 1;
    /// <summary>
    /// Written to the enemy's data by Duel, so one hit costs exactly this many hit points; the
    /// lethal test starts the player one below it.
    /// </summary>
    private const int EnemyAttack = 10;

    /// <summary>A thrown weapon whose trigger reaches 1.1 below its pivot per unit of scale.</summary>
    private static GameObject ProjectileTemplate(float scaleY = 1f)
    {
        var root = GameObject.CreateTemplate("Projectile Fixture");
        root.Transform.LocalScale = new Vector3(1f, scaleY, 1f);
        var blade = new GameObject("Blade", root.Transform);
        var box = blade.AddComponent<BoxCollider>();
        // Centred on the pivot, a height of 2.2 leaves half of it, 1.1, below; at a scale of 2
        // that becomes 2.2.
        box.Size = new Vector3(0.4f, 2.2f, 0.4f);
        box.IsTrigger = true;
        return root;
    }

    /// <summary>A wand (or other) enemy that never swings on its own, <paramref name="gap"/> ahead of a player on the "Character" layer.</summary>
    private static BattleBed Duel(float gap, E_WEAPON_BASE_TYPE weapon = E_WEAPON_BASE_TYPE.WAND, float scaleY = 1f)
    {
        var bed = AiBed.Duel((E_ENEMY_ACTION_TYPE)42, gap, weapon, moveSpeed: 0f);
        bed.Player.GameObject.Layer = Layers.Character;
        bed.Enemy.data.attack = EnemyAttack;
        // The entry is replaced after the enemy is built and still takes effect, because the
        // template is read no earlier than the mark.
        WeaponGenerator.Of(bed.Host).enemyWeaponPrefabs[WeaponId] = ProjectileTemplate(scaleY);
        return bed;
    }

    /// <summary>The enemy's own swing, up to its damage window.</summary>
    private static void SwingToTheDamageWindow(BattleBed bed)
    {
        bed.Enemy.Attack();
        // The fixture clip opens the window at 0.3 of its 0.5 s, about 0.15 s in; the 0.5 s bound
        // only keeps a swing that never opens it from looping forever.
        for (int i = 0; i < AiBed.StepsIn(0.5f) && !bed.Enemy.IsCanDamage; i++)
        {
            AiBed.Steps(bed, 1);
        }
    }

    /// <summary>
    /// Searches the whole scene, so null means either not thrown yet or already destroyed.
    /// </summary>
    private static EnemyProjectiles? Projectile(BattleBed bed) => bed.Host.FindObjectOfType<EnemyProjectiles>();

    /// <summary>
    /// The limit of 8 is inclusive: a gap of 8 marks and 8.01 does not. The hammer and spear rows
    /// stand well inside it, so the weapon kind alone rules them out.
    /// </summary>
    [Theory]
    // weapon, gap → the swing lays a mark
    [InlineData(E_WEAPON_BASE_TYPE.WAND, 8f, true)]
    [InlineData(E_WEAPON_BASE_TYPE.WAND, 8.01f, false)]
    [InlineData(E_WEAPON_BASE_TYPE.HAMMER, 2f, false)]
    [InlineData(E_WEAPON_BASE_TYPE.SPEAR, 2f, false)]
    public void OnlyAWandSwingWithinEightMarksTheGroundAndThrowsLater(E_WEAPON_BASE_TYPE weapon, float gap, bool marks)
    {
        using var bed = Duel(gap, weapon);
        var start = bed.Player.Transform.Position;

        SwingToTheDamageWindow(bed);
        Assert.True(bed.Enemy.IsCanDamage);

        Assert.Equal(marks, bed.Enemy.IsInvoking(nameof(Enemy.CreateProjectiles)));
        // Without a mark the position keeps its zero default.
        Assert.Equal(marks ? start : Vector3.Zero, bed.Enemy.projectilesPos);
        // The two waits bracket the delay: nothing may exist 0.05 s before it runs out, and the
        // weapon must be there 0.05 s after.
        bed.Seconds(Const.PROJECTILE_CREATE_TIME - 0.05f);
        Assert.Null(Projectile(bed));
        bed.Seconds(0.1f);
        Assert.Equal(marks, Projectile(bed) is not null);
    }

    [Fact]
    public void TheProjectileFallsOntoTheMarkedSpotAndHitsThePlayerOnce()
    {
        using var bed = Duel(6f);
        var player = bed.Player;
        var start = player.Transform.Position;
        int hp = player.data.hp;

        bed.Enemy.CreateProjectilesMark();
        // The extra 0.02 s lets the delayed call run while the weapon is still near the top; the
        // 0.5 allowed below the start height covers the little it has fallen by then.
        bed.Seconds(Const.PROJECTILE_CREATE_TIME + 0.02f);
        var projectile = Projectile(bed)!;
        var t = projectile.Transform;
        Assert.Equal(start.X, t.Position.X, 4);
        Assert.Equal(start.Z, t.Position.Z, 4);
        Assert.InRange(t.Position.Y, start.Y + Const.PROJECTILE_HEIGHT - 0.5f, start.Y + Const.PROJECTILE_HEIGHT);
        Assert.Same(LayerManager.Of(t.Host).GetGameLayer(E_GAME_LAYER.CHARACTER), t.Parent);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);

        // From about 10.5 down to 2.2 at 9 a second; the contact lasts several steps.
        bed.Seconds(1.1f);

        // The fall of about 8.3 at 9 a second takes some 0.92 s, so after 1.1 s it has landed and
        // stopped updating.
        Assert.False(projectile.isUpdate);
        // The fall ends on the first step at or below endY and is not snapped back to it, so it
        // may rest up to one step's drop lower.
        Assert.InRange(t.Position.Y, projectile.endY - Const.PROJECTILE_DROP_SPEED * AiBed.Step, projectile.endY);
        // Exactly one attack is taken off although the trigger overlaps the player for several
        // steps.
        Assert.Equal(hp - EnemyAttack, player.data.hp);
        Assert.True(player.IsKnockBack() || player.Transform.Position.X != start.X);
        // Not a melee hit: it is not among the enemy's hits.
        Assert.Equal(0, bed.Enemy.attackCount);
        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());

        bed.Seconds(Const.PROJECTILE_DESTROY_TIME + 0.05f);
        Assert.Null(Projectile(bed));
    }

    [Fact]
    public void APlayerWhoWalksOffAfterTheMarkIsMissed()
    {
        using var bed = Duel(6f);
        var player = bed.Player;
        float markedX = player.Transform.Position.X;
        int hp = player.data.hp;

        bed.Enemy.CreateProjectilesMark();
        // Moved only after the mark, which has already stored the old position. Two units clear
        // the blade's half width of 0.2 plus the body's radius of 0.4.
        BattleBed.PlaceX(player, markedX - 2f);
        bed.Seconds(Const.PROJECTILE_CREATE_TIME + 0.02f);
        var projectile = Projectile(bed)!;
        bed.Seconds(1.1f);

        Assert.False(projectile.isUpdate);
        Assert.Equal(markedX, projectile.Transform.Position.X, 4);
        Assert.Equal(hp, player.data.hp);
    }

    /// <summary>
    /// The end height is 1.1 plus the blade's reach below its pivot, 1.1 times the scale: a scale
    /// of 2 gives 1.1 + 2.2 = 3.3, and 0.5 gives 1.1 + 0.55 = 1.65.
    /// </summary>
    [Theory]
    // the template's local scale y → the height the fall ends at
    [InlineData(1f, 2.2f)]
    [InlineData(2f, 3.3f)]
    [InlineData(0.5f, 1.65f)]
    public void ALargerTemplateStopsHigher(float scaleY, float endY)
    {
        using var bed = Duel(6f, scaleY: scaleY);

        bed.Enemy.CreateProjectilesMark();
        // Out of the way, so only the fall is watched.
        BattleBed.PlaceX(bed.Player, -10f);
        bed.Seconds(Const.PROJECTILE_CREATE_TIME + 0.02f);
        var projectile = Projectile(bed)!;
        bed.Seconds(1.3f);

        Assert.Equal(endY, projectile.endY, 4);
        // Once it has landed the weapon can no longer hurt, even though it is still in the scene.
        Assert.False(projectile.isCanDamage);
        Assert.InRange(projectile.Transform.Position.Y, endY - Const.PROJECTILE_DROP_SPEED * AiBed.Step, endY);
    }

    [Theory]
    // how the duel ended before the projectile landed
    [InlineData("battle over")]
    [InlineData("player fell")]
    [InlineData("enemy fell")]
    public void AProjectileLandingAfterTheDuelIsDecidedDoesNothing(string ending)
    {
        using var bed = Duel(6f);
        var (player, enemy) = (bed.Player, bed.Enemy);
        enemy.CreateProjectilesMark();
        switch (ending)
        {
            case "battle over":
                // Only the state changes here; both fighters are still alive, so the state alone
                // has to stop the hit.
                bed.Gm.gameState = E_GAME_STATE.END;
                break;
            case "player fell":
                player.AddHp(-player.data.hp);
                enemy.ShowResultPopup(E_CHARACTER_TYPE.PLAYER);
                break;
            default:
                // The state is still BATTLE for the moment the winning blow lands.
                enemy.AddHp(-enemy.data.hp);
                break;
        }
        // Read after the ending is applied, so in the fallen-player case it holds the already
        // drained value.
        int hp = player.data.hp;

        bed.Seconds(Const.PROJECTILE_CREATE_TIME + 0.02f);
        var projectile = Projectile(bed);
        // The weapon is still thrown in all three endings; what a decided duel suppresses is the
        // effect of its landing.
        Assert.NotNull(projectile);
        bed.Seconds(1.1f);

        Assert.Equal(hp, player.data.hp);
        Assert.False(player.IsKnockBack());
        Assert.False(BattleBed.Flag(enemy, E_ANIMATION_TYPE.WIN));
    }

    [Fact]
    public void ALethalProjectileWinsTheStageForTheEnemy()
    {
        using var bed = Duel(6f);
        var (player, enemy) = (bed.Player, bed.Enemy);
        // Nine hit points against an attack of 10 would give -1, so the zero expected below also
        // shows that hit points stop at zero.
        player.data.hp = EnemyAttack - 1;

        enemy.CreateProjectilesMark();
        // One wait covers both the delay and the fall of roughly 0.92 s.
        bed.Seconds(Const.PROJECTILE_CREATE_TIME + 1.2f);

        Assert.False(player.IsLive);
        Assert.Equal(0, player.data.hp);
        Assert.Equal(E_GAME_STATE.END, bed.Gm.GetGameState());
        Assert.True(BattleBed.Flag(enemy, E_ANIMATION_TYPE.WIN));
        Assert.True(BattleBed.Flag(player, E_ANIMATION_TYPE.DEATH));
        Assert.Equal(0, enemy.attackCount);
    }

    [Fact]
    public void AnEmptyWeaponEntryThrowsNothing()
    {
        using var bed = Duel(6f);
        WeaponGenerator.Of(bed.Host).enemyWeaponPrefabs[WeaponId] = null;

        bed.Enemy.CreateProjectilesMark();
        // Runs past the moment the throw falls due, so the null template has really been met.
        bed.Seconds(Const.PROJECTILE_CREATE_TIME + 0.1f);

        Assert.Null(Projectile(bed));
    }

    [Fact]
    public void ADroppedPropFallsForFiveSecondsAndThenStays()
    {
        using var bed = new BattleBed();
        var prop = new GameObject(bed.Host, "Prop");
        prop.Transform.Position = new Vector3(1f, 40f, 2f);
        var drop = prop.AddComponent<DropObject>();

        AiBed.Steps(bed, AiBed.StepsIn(2f));
        Assert.Equal(40f - Const.DROP_SPEED * 2f, prop.Transform.Position.Y, 2);
        AiBed.Steps(bed, AiBed.StepsIn(4f));

        // Six seconds have passed but only five count. The comparison is to whole units because
        // the fall ends on a step boundary, which can lie up to one step past five seconds.
        Assert.Equal(40f - Const.DROP_SPEED * 5f, prop.Transform.Position.Y, 0);
        // The timer stops with the fall; otherwise it would read about 6 here.
        Assert.InRange(drop.time, 5f, 5f + AiBed.Step);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(prop.Transform.Position.X, prop.Transform.Position.Z));
        Assert.True(prop);
    }
}
