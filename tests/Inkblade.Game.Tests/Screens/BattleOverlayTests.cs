/*
 * Checks when the things drawn over a duel disappear. Overlays gathers them from the battle popup,
 * the scene and the canvas, and ShowEverything switches on those a test can force, so that the
 * result has something to hide. The last two tests follow a single hit counter, once produced by a
 * real hit and once created directly, and require its number and word to vanish together.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>What is drawn over the duel goes when the fight starts (the board's capture) or when a result opens (everything).</summary>
public class BattleOverlayTests
{
    /// <summary>Every battle overlay that may be showing, by name, as the battle screen and the scene hold them.</summary>
    private static IEnumerable<(string Name, GameObject? Object)> Overlays(InGameBed t)
    {
        // Each enumeration looks the objects up afresh, so texts created during the duel are
        // included. Entries may be null, such as the hit text layer while the canvas has no child
        // of that name.
        var p = t.Popup;
        yield return ("tutorial", p.tutorial);
        yield return ("drag hint", p.tutorialDrag);
        yield return ("bonus clock", p.bonusTimeBG);
        yield return ("bonus coins", p.bonusCoinUI);
        yield return ("hit counters", p.uiEffectParent?.GameObject);
        yield return ("fight banner", p.fight);
        yield return ("capture", t.Gm.sketchScreenShot?.ProfileImage?.GameObject);
        yield return ("player bar", t.Bed.Player.View.hpBarBG);
        yield return ("enemy bar", t.Bed.Enemy.View.hpBarBG);
        yield return ("enemy name", t.Bed.Enemy.weaponNameObject);
        foreach (var extra in p.GetComponent<BattleOverlays>()!.extra)
        {
            yield return (extra.Name, extra);
        }
        var canvas = p.GameObject.GetComponentInParent<Canvas>()!;
        yield return ("fighters' texts", canvas.Transform.Children.FirstOrDefault(c => c.GameObject.Name == CharacterBase.HitTextLayerName)?.GameObject);
    }

    /// <summary>Shows, during the battle, every overlay a battle can show, the way the battle would.</summary>
    private static void ShowEverything(InGameBed t)
    {
        // The capture goes when the fight starts, so it is switched on again here for the result
        // to hide.
        t.Gm.sketchScreenShot!.ProfileImage!.GameObject.SetActive(true);
        t.Popup.ShowTutorialLayer(true);
        t.Popup.ShowTutorialDrag(true);
        t.Popup.ShowBonusTime(true);
        t.Popup.bonusCoinUI!.SetActive(true);
        t.Popup.CreateDamageEffect(E_UTILITY_TYPE.DAMAGE_COUNTER, 1);
        t.Popup.fight!.SetActive(true);
        foreach (var extra in t.Popup.GetComponent<BattleOverlays>()!.extra)
        {
            extra.SetActive(true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryBattleOverlayIsGoneInTheFrameAResultOpens(bool win)
    {
        using var t = new InGameBed(3);
        // In the win case a blow of 100000 ends the duel by itself. Otherwise both attacks are 0,
        // so nobody falls and the test brings about the defeat.
        t.Fight(playerAttack: win ? 100000 : 0, enemyAttack: win ? 1 : 0, playerArmed: win);
        ShowEverything(t);
        // With no overlay visible at this point, the checks after the result would pass without
        // proving anything.
        Assert.Contains(Overlays(t), o => InGameBed.Shown(o.Object));

        if (win)
        {
            t.Bed.Seconds(0.3f);
            ShowEverything(t);
            t.UntilShown(() => t.Popup.winPanel, 2f);
        }
        else
        {
            // Removes exactly the remaining hit points, then asks for the result with PLAYER,
            // which opens the fail panel.
            t.Bed.Player.AddHp(-t.Bed.Player.data.hp);
            t.Bed.Enemy.ShowResultPopup(E_CHARACTER_TYPE.PLAYER);
            t.UntilShown(() => t.Popup.failPanel, 0.1f);
        }

        // The frame that first shows the panel already shows none of them.
        foreach (var (name, o) in Overlays(t))
        {
            Assert.False(InGameBed.Shown(o), name + " still shows over the result");
        }
        Assert.True(t.Popup.GetComponent<BattleOverlays>()!.HiddenForResult);
    }

    [Fact]
    public void TheBoardsCapturePictureGoesAtTheFight()
    {
        using var t = new InGameBed(3);
        var picture = t.Gm.sketchScreenShot!.ProfileImage!.GameObject;
        picture.SetActive(true);

        t.Fight(playerAttack: 1, enemyAttack: 1);

        Assert.False(InGameBed.Shown(picture));
        // Two more frames show that the running fight does not turn the picture back on.
        t.Bed.Frames(2);
        Assert.False(InGameBed.Shown(picture));
    }

    [Fact]
    public void TheHitCounterOverTheEnemyTakesItsHitWordAwayWithItsNumberAndStandsAboveItsName()
    {
        using var t = new InGameBed(3);
        t.Fight(playerAttack: 1, enemyAttack: 0);
        var canvas = t.Popup.GameObject.GetComponentInParent<Canvas>()!;
        Transform? Layer() => canvas.Transform.Children.FirstOrDefault(c => c.GameObject.Name == CharacterBase.HitTextLayerName);
        // Waits for a real hit, but at most 300 frames, so a fight that lands none fails with a
        // message instead of hanging.
        for (int i = 0; i < 300 && t.Bed.Player.GetAttackCount() == 0; i++)
        {
            t.Bed.Frames(1);
        }
        Assert.True(t.Bed.Player.GetAttackCount() > 0, "no hit landed");
        var counter = Layer()!.Children.Last(c => c.GameObject.Name == E_UTILITY_TYPE.DAMAGE_HIT.ToString()).GameObject;
        Assert.Equal(new[] { "x1", "HIT" }, counter.GetComponentsInChildren<Text>().Select(x => x.Value));
        // Its box starts above the enemy's name label as the camera shows it.
        var camera = t.Gm.GetCamera(E_CAMERA_TYPE.GAME)!;
        var name = camera.WorldToScreenPoint(t.Bed.Enemy.weaponNameObject!.Transform.Position);
        var box = counter.GetComponent<FloatingText>()!.CurrentBox();
        // The name's position is in screen coordinates and the box in canvas ones, so it is
        // converted first; a larger Y is higher.
        Assert.True(box.Y > canvas.ScreenToCanvas(new System.Numerics.Vector2(name.X, name.Y)).Y, $"counter {box} over the name at {name}");

        t.Bed.Seconds(PopupInGame.HitCountTextTime + 0.02f);
        // A destroyed engine object tests as false, so the counter may be gone altogether or
        // remain without texts.
        Assert.Empty(counter ? counter.GetComponentsInChildren<Text>() : new List<Text>());
    }

    [Fact]
    public void AHitCounterTakesItsHitWordAwayWithItsNumber()
    {
        using var t = new InGameBed(3);
        t.Fight(playerAttack: 1, enemyAttack: 1);
        t.Popup.CreateDamageEffect(E_UTILITY_TYPE.DAMAGE_HIT, 3);
        var counter = t.Popup.uiEffectParent!.Children.Last().GameObject;
        var words = counter.GetComponentsInChildren<Text>().Select(x => x.Value).ToList();
        Assert.Equal(new[] { "x3", "HIT" }, words);

        t.Bed.Seconds(PopupInGame.HitCountTextTime + 0.02f);
        // Here the counter itself must still exist, so its texts went on their own and not merely
        // along with it.
        Assert.True(counter);
        Assert.Empty(counter.GetComponentsInChildren<Text>());
    }
}
