/*
 * Each test starts a battle, lands a blow through Hit() and then reads the result from the scene:
 * effects as children of the effect layer, texts as children of a named layer under the canvas.
 * Battle() gives the enemy 1000 hp and both fighters an attack of 1, which keeps the enemy far
 * from death while its feedback is checked. No test steps the host between a hit and the first
 * look at its feedback, so effects and texts must exist as soon as the hit returns. Tests about
 * duration first set the game state to END, so that no further blow adds feedback, and then let
 * battle time pass.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle;

/// <summary>The effects and floating texts a hit leaves: which, where, with what number, and for how long.</summary>
public class HitFeedbackTests
{
    /// <summary>
    /// Added to the struck fighter's position to give the spot where its effect must stand. A
    /// target at (2, 0, 0) puts it at (2, 1, -0.5).
    /// </summary>
    private static readonly Vector3 HitOffset = new(0f, 1f, -0.5f);

    /// <summary>
    /// The stage gets its clearCoin before StartBattle takes it, while the attack values are
    /// written afterwards, on the fighters of the started battle. The caller owns the returned bed
    /// and disposes it.
    /// </summary>
    private static BattleBed Battle(E_STAGE_TYPE type = E_STAGE_TYPE.NORMAL, int clearCoin = 0)
    {
        var bed = new BattleBed();
        var stage = BattleBed.Stage(type, enemyHp: 1000);
        stage.clearCoin = clearCoin;
        bed.StartBattle(stage);
        bed.Player.data.attack = 1;
        bed.Enemy.data.attack = 1;
        return bed;
    }

    private static void Hit(CharacterBase attacker, CharacterBase target, bool counter = false) =>
        BattleBed.LandHit(attacker, target, counter);

    private static Transform EffectLayer(EngineHost host) => LayerManager.Of(host).GetGameLayer(E_GAME_LAYER.EFFECT)!;

    private static List<GameObject> Effects(EngineHost host, string name) =>
        EffectLayer(host).Children.Select(c => c.GameObject).Where(g => g.ActiveInHierarchy && g.Name == name).ToList();

    /// <summary>
    /// Null when the canvas has no text layer, which callers checking for absence treat the same as
    /// an empty layer.
    /// </summary>
    private static Transform? TextLayer(EngineHost host) =>
        host.World.FindByName(GameScene.CanvasName)!.Transform.Children.FirstOrDefault(c => c.GameObject.Name == CharacterBase.HitTextLayerName);

    /// <summary>
    /// Matches by the enum member's name and skips inactive objects, so a text that has been hidden
    /// no longer counts. A missing layer gives an empty list. The order is that of the layer's
    /// children, which lets a caller take the last entry as the newest.
    /// </summary>
    private static List<GameObject> Texts(EngineHost host, E_UTILITY_TYPE type) =>
        TextLayer(host)?.Children.Select(c => c.GameObject).Where(g => g.ActiveInHierarchy && g.Name == type.ToString()).ToList() ?? new();

    /// <summary>
    /// Gives null if the "Text" child or its component is missing, so a comparison with the
    /// expected words fails with a readable message instead of an exception.
    /// </summary>
    private static string? Words(GameObject text) =>
        GameUtility.GetFindChildTransform(text.Transform, "Text")?.GameObject.GetComponent<Text>()?.Value;

    /// <summary>
    /// The two bonus rows differ only in the counter flag and expect the same outcome: on a bonus
    /// stage an open counter window changes neither the effect nor the text.
    /// </summary>
    [Theory]
    // stage, counter window open → hit effect, text, its words
    [InlineData(E_STAGE_TYPE.NORMAL, false, "A01", E_UTILITY_TYPE.DAMAGE_HIT, "x1")]
    [InlineData(E_STAGE_TYPE.NORMAL, true, "DAMAGE_COUNTER", E_UTILITY_TYPE.DAMAGE_COUNTER, "COUNTER!")]
    [InlineData(E_STAGE_TYPE.BONUS, false, "BONUS", E_UTILITY_TYPE.DAMAGE_HIT, "x1")]
    [InlineData(E_STAGE_TYPE.BONUS, true, "BONUS", E_UTILITY_TYPE.DAMAGE_HIT, "x1")]
    public void ADrawnWeaponHitOnTheEnemyLeavesItsEffectAtTheHitAndItsText(E_STAGE_TYPE stage, bool counter, string effect, E_UTILITY_TYPE text, string words)
    {
        using var bed = Battle(stage);
        var (player, enemy) = (bed.Player, bed.Enemy);

        Hit(player, enemy, counter);

        // Children also holds inactive objects, so this proves that the hit made exactly one
        // effect, not merely that one is visible.
        var made = Assert.Single(EffectLayer(bed.Host).Children).GameObject;
        Assert.Equal(effect, made.Name);
        // The player must keep a reference to the very object in the layer; an equal-looking
        // second effect would fail here.
        Assert.Same(made, player.enemyHitEff);
        Assert.Equal(enemy.Transform.Position + HitOffset, made.Transform.Position);
        // A bonus stage adds its coin total beside the counter.
        Assert.Equal(stage == E_STAGE_TYPE.BONUS ? 2 : 1, TextLayer(bed.Host)!.Children.Count);
        var shown = Assert.Single(Texts(bed.Host, text));
        Assert.Equal(words, Words(shown));
        Assert.Equal(0, bed.Host.HookErrorCount);
    }

    /// <summary>
    /// The middle hit shows the counter text and no number, yet the third hit reads x3 rather than
    /// x2. The running count therefore has to advance on counter hits too.
    /// </summary>
    [Fact]
    public void TheHitCounterCountsEveryLandedHitWhileACounterShowsItsOwnText()
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        var seen = new List<string?>();

        foreach (bool counter in new[] { false, true, false })
        {
            Hit(player, enemy, counter);
            // No frame runs between the hits, so earlier texts are still in the layer and the
            // newest one has to be picked as the last child.
            var newest = TextLayer(bed.Host)!.Children[^1].GameObject;
            seen.Add(newest.Name == nameof(E_UTILITY_TYPE.DAMAGE_HIT) ? Words(newest) : newest.Name);
        }

        Assert.Equal(new[] { "x1", nameof(E_UTILITY_TYPE.DAMAGE_COUNTER), "x3" }, seen);
        Assert.Equal(1, player.counterAttackCount);
    }

    /// <summary>
    /// Built from the enum itself, so a kind added later is tested without a change here.
    /// </summary>
    public static TheoryData<E_ENEMY_TYPE> EnemyTypes => new(Enum.GetValues<E_ENEMY_TYPE>().Where(t => t != E_ENEMY_TYPE.MAX));

    /// <summary>
    /// The effect is expected to carry the enemy type's own name, so each type other than MAX needs
    /// an effect of the same name. The type is set before the hit because the hit picks the effect.
    /// </summary>
    [Theory]
    [MemberData(nameof(EnemyTypes))]
    public void EachEnemyKindBleedsItsOwnHitEffect(E_ENEMY_TYPE type)
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        enemy.SetEnemyType(type);

        Hit(player, enemy);

        Assert.Equal(type.ToString(), player.enemyHitEff!.Name);
        // A correctly named but empty object would pass the name check; this one demands something
        // that can actually emit particles.
        Assert.NotEmpty(player.enemyHitEff.GetComponentsInChildren<ParticleSystem>());
    }

    /// <summary>
    /// The expected effect comes from the weapon's data row instead of a literal, so retuning the
    /// row does not break the test.
    /// </summary>
    [Theory]
    [InlineData(E_SKETCH_TYPE.CAR)]
    [InlineData(E_SKETCH_TYPE.GHOST)]
    [InlineData(E_SKETCH_TYPE.MAGNET)]
    [InlineData(E_SKETCH_TYPE.PIZZA)]
    public void ASummonedWeaponHitShowsTheWeaponsOwnEffectAndNoText(E_SKETCH_TYPE sketch)
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        var row = DataManager.Of(bed.Host).GetSummonWeaponData(sketch)!;
        player.hasSummonWeapon = true;
        player.sketchType = sketch;

        // The counter window is open on purpose: a drawn weapon would show the COUNTER! text here,
        // so the empty text layer shows that the summoned weapon takes precedence.
        Hit(player, enemy, counter: true);

        var made = Assert.Single(EffectLayer(bed.Host).Children).GameObject;
        Assert.Equal(row.effectType.ToString(), made.Name);
        Assert.Equal(enemy.Transform.Position + HitOffset, made.Transform.Position);
        Assert.Null(player.enemyHitEff);
        Assert.Empty(TextLayer(bed.Host)?.Children ?? Array.Empty<Transform>());
    }

    /// <summary>
    /// The effect stands at the player, the one struck, and enemyHitEff stays null on the attacking
    /// enemy, since that field is filled only by the player's drawn weapon in these tests.
    /// </summary>
    [Fact]
    public void AHitOnThePlayerShowsTheDamageEffectAndNoText()
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);

        Hit(enemy, player);

        var made = Assert.Single(EffectLayer(bed.Host).Children).GameObject;
        Assert.Equal(nameof(E_EFFECT_TYPE.DAMAGE), made.Name);
        Assert.Equal(player.Transform.Position + HitOffset, made.Transform.Position);
        Assert.Empty(TextLayer(bed.Host)?.Children ?? Array.Empty<Transform>());
        Assert.Null(enemy.enemyHitEff);
    }

    /// <summary>
    /// The kinds of hit whose effects have their lifetimes compared: the first two last 4 seconds,
    /// the others 3.
    /// </summary>
    public enum HitKind
    {
        Plain,
        Counter,
        Summoned,
        OnThePlayer,
    }

    /// <summary>
    /// Brackets each lifetime from both sides. For a life of 4 the effect must still show after 3.9
    /// seconds and be gone after 4.1, so a change of more than a tenth of a second either way
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(HitKind.Plain, 4f)]
    [InlineData(HitKind.Counter, 4f)]
    [InlineData(HitKind.Summoned, 3f)]
    [InlineData(HitKind.OnThePlayer, 3f)]
    public void HitEffectsAreGoneWhenTheirTimeIsUp(HitKind kind, float life)
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        player.hasSummonWeapon = kind == HitKind.Summoned;
        // Set for every kind, but without hasSummonWeapon it has no say: Plain and Counter still
        // get the 4 second effect.
        player.sketchType = E_SKETCH_TYPE.CAR;
        if (kind == HitKind.OnThePlayer)
        {
            Hit(enemy, player);
        }
        else
        {
            Hit(player, enemy, kind == HitKind.Counter);
        }
        var made = Assert.Single(EffectLayer(bed.Host).Children).GameObject;
        // Nothing else may land while the effect's life runs out.
        bed.Gm.gameState = E_GAME_STATE.END;

        // Gone is back in the effects' pool: no longer shown.
        bed.Seconds(life - 0.1f);
        Assert.True(made.ActiveInHierarchy);
        bed.Seconds(0.2f);
        Assert.False(made.ActiveInHierarchy);
    }

    /// <summary>
    /// Pins two moments in a row: the number vanishes between 0.40 and 0.46 seconds after the hit,
    /// and the counter around it between 0.46 and 0.52. The 0.06 second steps leave little room, so
    /// a small change to either time fails.
    /// </summary>
    [Fact]
    public void TheHitCountersNumberGoesFirstThenTheWholeCounter()
    {
        using var bed = Battle();
        Hit(bed.Player, bed.Enemy);
        var counter = Assert.Single(Texts(bed.Host, E_UTILITY_TYPE.DAMAGE_HIT));
        // Fetched while it is still shown and kept, so that the same object can be checked after
        // it is hidden.
        var number = GameUtility.GetFindChildTransform(counter.Transform, "Text")!.GameObject;
        bed.Gm.gameState = E_GAME_STATE.END;

        bed.Seconds(0.4f);
        Assert.True(number.ActiveInHierarchy);
        bed.Seconds(0.06f);
        Assert.False(number.ActiveInHierarchy);
        Assert.True(counter.ActiveInHierarchy);
        bed.Seconds(0.06f);
        Assert.False(counter.ActiveInHierarchy);
    }

    /// <summary>
    /// The expected place is worked out from the camera before the hit, and no frame runs in
    /// between, so the camera cannot move away from the projection that the text is compared with.
    /// </summary>
    [Theory]
    // enemy x relative to the player: in view, and far off to the right where the text is held on the screen
    [InlineData(1.6f)]
    [InlineData(30f)]
    public void TheHitTextStandsOverTheEnemyAsTheBattleCameraSeesItAndStaysOnTheScreen(float ahead)
    {
        using var bed = Battle();
        var (player, enemy) = (bed.Player, bed.Enemy);
        bed.Seconds(0.7f);
        // The battle camera keeps a pair in view however far apart they stand; the far row stops its
        // follow so the enemy can stand past the screen's edge.
        if (ahead > 20f)
        {
            bed.Gm.isCameraMoveUpdate = false;
        }
        BattleBed.PlaceX(enemy, player.Transform.Position.X + ahead);
        // The camera follows the pair on the next frame.
        bed.Frames(1);
        var camera = bed.Gm.GetCamera(E_CAMERA_TYPE.GAME)!;
        var canvas = bed.Host.World.FindByName(GameScene.CanvasName)!.GetComponent<Canvas>()!;
        var head = camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, FighterHitTexts.HitTextHeight, 0f));
        var feet = camera.WorldToScreenPoint(enemy.Transform.Position);
        var expected = canvas.ScreenToCanvas(new Vector2(head.X, head.Y));

        Hit(player, enemy);

        var text = Assert.Single(Texts(bed.Host, E_UTILITY_TYPE.DAMAGE_HIT)).GetComponent<RectTransform>()!;
        var r = text.GetCanvasRect();
        var centre = new Vector2(r.X + r.W * 0.5f, r.Y + r.H * 0.5f);
        // Holding the text on the screen limits its centre to half its width from either edge. On
        // the 720 wide canvas a text 100 wide can be centred no further right than 670.
        Assert.Equal(Math.Clamp(expected.X, r.W * 0.5f, 720f - r.W * 0.5f), centre.X, 1);
        // The whole text stands above the point over the head (clear of the bar and the name).
        Assert.Equal(expected.Y + r.H * 0.5f, centre.Y, 1);
        // Canvas Y grows upwards, so a text above the feet has the larger value.
        Assert.True(centre.Y > canvas.ScreenToCanvas(new Vector2(feet.X, feet.Y)).Y);
        Assert.True(r.X >= 0f && r.X + r.W <= 720f && r.Y >= 0f && r.Y + r.H <= 1280f);
        // The near enemy is in view and the text unmoved; the far one is off the screen and the text held at its edge.
        Assert.Equal(ahead > 20f, expected.X > 720f);
    }

    /// <summary>
    /// The clearCoin is 5 and accLinkCount is 2. The first hit shows +25, and the second raises the
    /// total by one clearCoin to +30.
    /// </summary>
    [Fact]
    public void ABonusStageHitShowsTheRunningCoinTotalAboveTheHitCounterOneAtATime()
    {
        using var bed = Battle(E_STAGE_TYPE.BONUS, clearCoin: 5);
        var (player, enemy) = (bed.Player, bed.Enemy);
        player.accLinkCount = 2;

        Hit(player, enemy);
        var first = Assert.Single(Texts(bed.Host, E_UTILITY_TYPE.COIN_PROP));
        Assert.Equal("+25", Words(first));
        Hit(player, enemy);
        bed.Frames(1);

        var coins = Assert.Single(Texts(bed.Host, E_UTILITY_TYPE.COIN_PROP));
        // The second total comes on a different object and the first is hidden, so two totals
        // never overlap at the same spot.
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal("+30", Words(coins));
        // Both hits may still have a counter on show, so the last one, belonging to the second
        // hit, is compared.
        var counter = Texts(bed.Host, E_UTILITY_TYPE.DAMAGE_HIT)[^1];
        float coinY = coins.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        float counterY = counter.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        // Each stands wholly above its point, so their centres differ by the raise and half their heights' difference.
        float halves = (coins.GetComponent<RectTransform>()!.SizeDelta.Y - counter.GetComponent<RectTransform>()!.SizeDelta.Y) * 0.5f;
        // With a coin text 60 high and a counter 40 high, halves is 10, and the coin's centre lies
        // that much above the plain raise.
        Assert.Equal(counterY + FighterHitTexts.BonusCoinTextRaise + halves, coinY, 1);

        bed.Gm.gameState = E_GAME_STATE.END;
        bed.Seconds(1.3f);
        Assert.False(coins.ActiveInHierarchy);
    }

    [Fact]
    public void NoCoinTotalOffBonusStagesNorForTheEnemysHits()
    {
        // With a clearCoin of 5, an empty result has to come from the stage type and not from
        // coins worth nothing.
        using var bed = Battle(clearCoin: 5);
        Hit(bed.Player, bed.Enemy);
        Assert.Empty(Texts(bed.Host, E_UTILITY_TYPE.COIN_PROP));

        using var bonus = Battle(E_STAGE_TYPE.BONUS, clearCoin: 5);
        Hit(bonus.Enemy, bonus.Player);
        Assert.Empty(Texts(bed.Host, E_UTILITY_TYPE.COIN_PROP));
    }

    /// <summary>
    /// Checks the parent of each aura as well as its offset, because the parent is what makes it
    /// follow its holder. The boss aura hangs directly on the enemy, the counter and pinch auras on
    /// an aura point, and the last effect on the hp bar's background.
    /// </summary>
    [Fact]
    public void TheAurasSitOnTheirHoldersAndStayForGood()
    {
        using var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(E_STAGE_TYPE.BOSS, enemyHp: 1000));
        var (player, enemy) = (bed.Player, bed.Enemy);
        player.data.hp = player.data.maxHp = 30;

        player.OnDamaged(21);
        // Longer than the 3 and 4 seconds that hit effects live, so an aura given such a lifetime
        // would be gone by now.
        bed.Seconds(5f);

        var counter = enemy.counterEff!;
        Assert.Equal(nameof(E_EFFECT_TYPE.COUNTER_STATE), counter.Name);
        Assert.Same(enemy.auraPoint!.Transform, counter.Transform.Parent);
        Assert.Equal(new Vector3(Const.ENEMY_BOSS_SCALE), counter.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 0.3f, 0f), counter.Transform.LocalPosition);
        // Single throws unless exactly one child matches, so a doubled aura fails as surely as a
        // missing one.
        var boss = enemy.Transform.Children.Single(c => c.GameObject.Name == nameof(E_EFFECT_TYPE.ENEMY_BOSS_AURA));
        Assert.Equal(0.1f, boss.LocalPosition.Y, 5);
        var pinch = player.auraPoint!.Transform.Children.Single(c => c.GameObject.Name == nameof(E_EFFECT_TYPE.PINCH_STATE));
        Assert.Equal(new Vector3(0.11f, -0.6f, -0.03f), pinch.LocalPosition);
        var bar = player.View.hpBarBG!.Transform.Children.Single(c => c.GameObject.Name == nameof(E_EFFECT_TYPE.PINCH_STAGE_HP));
        Assert.Equal(new Vector3(-1.13f, -0.36f, 0f), bar.LocalPosition);
        Assert.Equal(new Vector3(1.8f, 1.23f, 1.5f), bar.LocalScale);
    }
}
