using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The stage progress bar's scene part: a dark rounded frame holding the layout row, and the slot
/// template with every state look (pills for normal stages, a crowned badge for bosses, a gift for bonus
/// stages) and the theme icons (the area's sky with its scenery in front). Screens place the frame.
/// </summary>
public static class StageProgressView
{
    public const float Height = 100f;

    /// <summary>The frame and its empty row under <paramref name="parent"/>, centred on it; fill it with <see cref="StageProgress.InitStageProgress"/>.</summary>
    public static StageProgress Build(Transform parent) => Build(parent, out _);

    public static StageProgress Build(Transform parent, out Image frame)
    {
        frame = UiKit.Panel("Stage Progress", parent, new Color(0.15f, 0.13f, 0.19f, 0.82f));
        frame.RectTransform.SetRect(0f, 0f, 452f, Height, new Vector2(0.5f, 0.5f));
        frame.RaycastTarget = false;
        UiKit.Round(frame);
        var row = RectTransform.Create("Slots", frame.Transform);
        row.GameObject.Layer = Layers.UI;
        row.SetRect(0f, 0f, 452f, Height, new Vector2(0.5f, 0.5f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Spacing and padding give exactly the width the bar counts: 2 per stage, 20 per theme icon, 4 more.
        layout.Spacing = 2f;
        layout.Padding = new RectOffset(21f, 21f, 0f, 0f);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        return new StageProgress(frame.Host, layout, SlotTemplate(frame.Host.Managers.Require<IScreenArt>()));
    }

    /// <summary>Builds the bar for <paramref name="data"/> and sizes the frame to it.</summary>
    public static StageProgress Show(Transform parent, StageData data)
    {
        var progress = Build(parent, out var frame);
        float width = progress.InitStageProgress(data);
        frame.RectTransform.SizeDelta = new Vector2(width, Height);
        return progress;
    }

    private static GameObject SlotTemplate(IScreenArt art)
    {
        var root = GameObject.CreateTemplate("ProgressSlot");
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(17f, Height);
        var slot = root.AddComponent<ProgressSlot>();
        var t = root.Transform;

        slot.normalBG = Part(t, art, "Normal", 13f, 26f, UiKit.PaperShade, UiKit.Muted);
        slot.normalClear = Part(t, art, "Normal Clear", 13f, 26f, UiKit.Go, UiKit.GoDark);
        slot.normalNow = Part(t, art, "Normal Now", 15f, 40f, UiKit.Accent, UiKit.White);
        slot.aniNormarlNow = slot.normalNow.AddComponent<StageSlotAnimation>();

        slot.boss = Badge(t, "Boss", art.Boss, new Color(0.55f, 0.5f, 0.6f, 1f));
        slot.bossClear = Badge(t, "Boss Clear", art.Boss, Color.White);
        slot.aniBossClear = slot.bossClear.AddComponent<StageSlotAnimation>();
        slot.bonus = Badge(t, "Bonus", art.Gift, new Color(0.55f, 0.5f, 0.6f, 1f));
        slot.bonusClear = Badge(t, "Bonus Clear", art.Gift, Color.White);
        slot.aniBonusClear = slot.bonusClear.AddComponent<StageSlotAnimation>();

        slot.sky = Enumerable.Range(0, 7).Select(i => (Sprite?)art.Sky((E_SKY_TYPE)i)).ToArray();
        slot.thema = Enumerable.Range((int)E_ENVIRONMENT_TYPE.DEST, E_ENVIRONMENT_TYPE.MAX - E_ENVIRONMENT_TYPE.DEST)
            .Select(i => (Sprite?)art.Scenery((E_ENVIRONMENT_TYPE)i)).ToArray();
        var ring = UiKit.Panel("Theme Ring", t, UiKit.White);
        ring.Sprite = art.Ring;
        ring.RectTransform.SetRect(0f, 0f, 82f, 82f);
        ring.RaycastTarget = false;
        slot.currentSky = Icon(t, "Current Sky", 72f);
        slot.currentThema = Icon(t, "Current Thema", 72f);
        slot.nextSky = Icon(t, "Next Sky", 72f);
        slot.nextThema = Icon(t, "Next Thema", 72f);
        // The ring belongs to theme slots only; it shows with the sky.
        ring.Transform.SetParent(slot.currentSky.Transform, worldPositionStays: false);
        ring.Transform.SetAsFirstSibling();
        ring.RectTransform.SetRect(0f, 0f, 82f, 82f);
        foreach (var part in new[] { slot.normalBG, slot.normalClear, slot.normalNow, slot.boss, slot.bossClear, slot.bonus, slot.bonusClear })
        {
            part.SetActive(false);
        }
        return root;
    }

    private static GameObject Part(Transform parent, IScreenArt art, string name, float w, float h, Color face, Color edge)
    {
        var outer = UiKit.Panel(name, parent, edge);
        outer.RectTransform.SetRect(0f, 0f, w, h);
        outer.Sprite = art.Pill;
        outer.RaycastTarget = false;
        var inner = UiKit.Panel("Face", outer.Transform, face);
        inner.Sprite = art.Pill;
        inner.RectTransform.Stretch(2f, 2f, 2f, 2f);
        inner.RaycastTarget = false;
        return outer.GameObject;
    }

    private static GameObject Badge(Transform parent, string name, Sprite sprite, Color tint)
    {
        var image = UiKit.Panel(name, parent, tint);
        image.Sprite = sprite;
        image.RectTransform.SetRect(0f, 0f, 42f, 42f);
        image.RaycastTarget = false;
        return image.GameObject;
    }

    private static Image Icon(Transform parent, string name, float size)
    {
        var image = UiKit.Panel(name, parent, Color.White);
        image.RectTransform.SetRect(0f, 0f, size, size);
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image;
    }
}
