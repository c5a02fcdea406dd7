/*
 * Builds the duel's pieces for the battle popup and hands them to a BattleHud component, which it
 * adds to the popup's root. BuildDuelHud makes three groups (the card panel, the boss banner and
 * the weapon reveal), stores the references BattleHud needs to drive them and leaves each group
 * hidden. The groups also go into the extra list of BattleOverlays, so that component must be on
 * the root before this runs. DuelCard lays out one fighter's card and returns the parts that
 * change during a fight.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The duel's panel in the lower half of the battle screen (see <see cref="BattleHud"/>): two cards with
/// the fighters' names and large hit-point bars under the arena, the boss banner and the weapon reveal
/// over it. Everything here is a battle overlay and goes when a result opens.
/// </summary>
public static partial class PopupScene
{
    /// <summary>Height of the duel cards' centre above the bottom of the screen (design pixels).</summary>
    public const float DuelCardY = 272f;

    private static void BuildDuelHud(Transform root, PopupInGame popup)
    {
        var hud = root.GameObject.AddComponent<BattleHud>();
        // BuildInGamePopup puts BattleOverlays on this root before it calls here; if that order
        // were swapped, this would be null and the first extra.Add would throw.
        var overlays = root.GameObject.GetComponent<BattleOverlays>()!;

        // The two 344-wide cards, centred at -178 and 178, span -350 to -6 and 6 to 350: they fill
        // the 700-wide panel with a gap of 12 between them.
        var panel = RectTransform.Create("DuelPanel", root).SetRect(0f, DuelCardY, 700f, 120f, Bottom);
        panel.GameObject.Layer = Layers.UI;
        // The enemy's card is built with an empty title and gives its name label to the HUD, while
        // the player's card is built as "YOU" and its label is dropped.
        hud.panel = panel.GameObject;
        (hud.playerFill, hud.playerHp, _) = DuelCard(panel.Transform, "Player", -178f, "YOU", Color.FromBytes(96, 206, 90));
        (hud.enemyFill, hud.enemyHp, hud.enemyName) = DuelCard(panel.Transform, "Enemy", 178f, "", Color.FromBytes(226, 60, 56));
        // Centred 62 above the panel's middle, whose top edge is at 60, so the tag straddles the
        // enemy card's upper right corner. It has its own switch, so showing the panel does not
        // show the tag.
        var tag = Pill("BossTag", panel.Transform, 300f, 62f, 104f, 40f, UiKit.Danger, Middle);
        var tagText = UiKit.Label("Text", tag.Transform, "BOSS", UiKit.SmallSize, UiKit.White, outline: 2f);
        tagText.RectTransform.Stretch();
        tagText.WordWrap = false;
        hud.bossTag = tag.GameObject;
        tag.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        overlays.extra.Add(panel.GameObject);

        var banner = RectTransform.Create("BossBanner", root).SetRect(0f, 420f, 720f, 150f, Middle);
        banner.GameObject.Layer = Layers.UI;
        var ribbon = UiKit.Panel("Ribbon", banner.Transform, new Color(0.45f, 0.05f, 0.08f, 0.92f));
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Stretch(0f, 20f, 0f, 20f);
        var bossIcon = Icon("Crown", banner.Transform, StageIcons.Boss, -280f, 4f, 90f, Middle);
        bossIcon.Color = UiKit.Accent;
        var bossText = UiKit.Label("Text", banner.Transform, "BOSS BATTLE!", 66f, Color.FromBytes(255, 92, 70), outline: 6f);
        bossText.RectTransform.SetRect(40f, 0f, 540f, 150f, Middle);
        bossText.WordWrap = false;
        var bannerPop = banner.GameObject.AddComponent<OneShotPop>();
        bannerPop.swell = 1.5f;
        bannerPop.time = 0.3f;
        hud.bossBanner = banner.GameObject;
        banner.GameObject.SetActive(false);
        overlays.extra.Add(banner.GameObject);

        // Spans 85 to 215 above the middle, below the boss banner's 345 to 495, so the two can be
        // on screen together.
        var reveal = RectTransform.Create("WeaponReveal", root).SetRect(0f, 150f, 700f, 130f, Middle);
        reveal.GameObject.Layer = Layers.UI;
        var name = UiKit.Label("Name", reveal.Transform, "", 62f, UiKit.White, outline: 6f);
        name.RectTransform.SetRect(0f, 24f, 700f, 80f, Middle);
        name.WordWrap = false;
        var attack = UiKit.Label("Attack", reveal.Transform, "", UiKit.HeadingSize, UiKit.White, outline: 4f);
        attack.RectTransform.SetRect(0f, -38f, 400f, 50f, Middle);
        attack.WordWrap = false;
        var revealPop = reveal.GameObject.AddComponent<OneShotPop>();
        revealPop.swell = 1.4f;
        revealPop.time = 0.25f;
        hud.reveal = reveal.GameObject;
        hud.revealName = name;
        hud.revealAttack = attack;
        reveal.GameObject.SetActive(false);
        overlays.extra.Add(reveal.GameObject);
    }

    /// <summary>One fighter's card: the name above a large bar with its hit points written on it.</summary>
    private static (Image Fill, Text Hp, Text Name) DuelCard(Transform parent, string name, float x, string title, Color barColor)
    {
        var card = Pill(name, parent, x, 0f, 344f, 116f, new Color(UiKit.Ink.R, UiKit.Ink.G, UiKit.Ink.B, 0.82f), Middle);
        var label = UiKit.Label("Name", card.Transform, title, UiKit.BodySize - 2f, UiKit.White, outline: 3f);
        label.RectTransform.SetRect(0f, 28f, 320f, 44f, Middle);
        label.WordWrap = false;
        var track = Pill("Track", card.Transform, 0f, -20f, 316f, 46f, Color.FromBytes(20, 16, 26), Middle);
        var fill = UiKit.Panel("Fill", track.Transform, barColor);
        fill.RaycastTarget = false;
        // The inset of 4 leaves a dark rim of the track visible: a 316 by 46 track holds a 308 by
        // 38 fill, and a FillAmount of 0.25 shows 77 of those 308.
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 1f;
        var hp = UiKit.Label("Hp", track.Transform, "", UiKit.SmallSize, UiKit.White, outline: 3f);
        hp.RectTransform.Stretch();
        hp.WordWrap = false;
        return (fill, hp, label);
    }
}
