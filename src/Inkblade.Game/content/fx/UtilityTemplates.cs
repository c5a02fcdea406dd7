using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

/// <summary>
/// The utility templates: floating interface texts that pop, climb and fade, the flying coin, the
/// fever star and the drawing's auxiliary trigger. Sizes are design pixels; the creator rescales for
/// the screen and places the object.
/// </summary>
internal static class UtilityTemplates
{
    /// <summary>Indexed by <see cref="E_UTILITY_TYPE"/>.</summary>
    public static List<GameObject?> All() => new()
    {
        FloatingLabel("POWER_UP", "POWER UP!", 46f, Rgb(255, 222, 60), Rgb(130, 44, 0)),
        FloatingLabel("ATTACHED", "ATTACHED!", 46f, Rgb(120, 232, 255), Rgb(20, 54, 120)),
        FlyingCoin(),
        DrawAfterCollider(),
        FeverStar(),
        CoinProp(),
        HitCounter(),
        FloatingLabel("DAMAGE_COUNTER", "COUNTER!", 58f, Rgb(255, 86, 60), Rgb(70, 0, 0), lifeTime: 0.6f, rise: 30f, popScale: 1.7f),
    };

    /// <summary>Name of the text a creator rewrites (the hit counter's "x{0}").</summary>
    public const string TextName = SceneNames.UtilityText;

    /// <summary>Name of the hit counter's small "HIT" under its number.</summary>
    public const string HitLabelName = SceneNames.HitLabel;

    private static (GameObject Root, Transform Body) FloatingRoot(string name, Vector2 size, float lifeTime, float rise, float popScale)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>().SizeDelta = size;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var body = RectTransform.Create("Body", root.Transform).Stretch();
        body.GameObject.Layer = Layers.UI;
        var floating = root.AddComponent<FloatingText>();
        floating.body = body.Transform;
        floating.group = group;
        floating.lifeTime = lifeTime;
        floating.rise = rise;
        floating.popScale = popScale;
        return (root, body.Transform);
    }

    private static Text AddText(Transform parent, string name, string value, float fontSize, Color color, Color outline, Vector2 offset = default)
    {
        var rect = RectTransform.Create(name, parent).Stretch();
        rect.AnchoredPosition += offset;
        rect.GameObject.Layer = Layers.UI;
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = true;
        text.WordWrap = false;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.OutlineColor = outline;
        text.OutlineWidth = 3f;
        return text;
    }

    private static Image AddImage(Transform parent, string name, Sprite sprite, Vector2 position, float size)
    {
        var rect = RectTransform.Create(name, parent).SetRect(position.X, position.Y, size, size);
        rect.GameObject.Layer = Layers.UI;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject FloatingLabel(string name, string value, float fontSize, Color color, Color outline, float lifeTime = 1.2f,
        float rise = 40f, float popScale = 1.4f)
    {
        var (root, body) = FloatingRoot(name, new Vector2(420f, 90f), lifeTime, rise, popScale);
        AddText(body, TextName, value, fontSize, color, outline);
        return root;
    }

    /// <summary>The coins a linked prop adds on a bonus stage, with a coin beside the number.</summary>
    private static GameObject CoinProp()
    {
        var (root, body) = FloatingRoot("COIN_PROP", new Vector2(260f, 90f), 1.2f, 40f, 1.4f);
        AddText(body, TextName, "+" + Const.BONUS_COIN_LINK_VALUE, 50f, Rgb(255, 226, 70), Rgb(120, 60, 0), new Vector2(26f, 0f));
        AddImage(body, "Coin", IconSprites.Coin, new Vector2(-62f, 0f), 54f);
        return root;
    }

    /// <summary>The hit counter: a big "x{n}" the creator fills in, over a small "HIT".</summary>
    private static GameObject HitCounter()
    {
        var (root, body) = FloatingRoot("DAMAGE_HIT", new Vector2(240f, 120f), 0.6f, 30f, 1.7f);
        root.GetComponent<FloatingText>()!.popTime = 0.08f;
        AddText(body, TextName, "x1", 66f, Color.White, Rgb(170, 20, 30), new Vector2(0f, 14f));
        AddText(body, HitLabelName, "HIT", 30f, Rgb(255, 170, 50), Rgb(90, 20, 0), new Vector2(0f, -34f));
        return root;
    }

    /// <summary>A coin flying to the coin counter; its creator moves and removes it, the face keeps flipping.</summary>
    private static GameObject FlyingCoin()
    {
        var root = GameObject.CreateTemplate("COIN");
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(56f, 56f);
        var icon = AddImage(root.Transform, "Icon", IconSprites.Coin, Vector2.Zero, 56f);
        icon.GameObject.AddComponent<FxMotion>().flipSpeed = 1.4f;
        return root;
    }

    /// <summary>A star earned towards the power drawing: it pops in big, throbs and fades, with glints round it.</summary>
    private static GameObject FeverStar()
    {
        var (root, body) = FloatingRoot("FEVER_CONDITION", new Vector2(130f, 130f), 1.1f, 20f, 2f);
        var floating = root.GetComponent<FloatingText>()!;
        floating.popTime = 0.2f;
        floating.fadeFrom = 0.5f;
        var star = AddImage(body, "Star", IconSprites.Star, Vector2.Zero, 110f);
        var motion = star.GameObject.AddComponent<FxMotion>();
        motion.pulse = 0.1f;
        motion.pulseSpeed = 3f;
        var glint = new Color(1f, 1f, 0.85f, 0.9f);
        foreach (var at in new[] { new Vector2(-62f, 50f), new Vector2(64f, 40f), new Vector2(-50f, -58f), new Vector2(56f, -54f) })
        {
            var small = AddImage(body, "Glint", IconSprites.Star, at, 30f);
            small.Color = glint;
        }
        return root;
    }

    /// <summary>The trigger that retraces a stroke to link props: a small ball on the line layer, moved by code.</summary>
    private static GameObject DrawAfterCollider()
    {
        var root = GameObject.CreateTemplate("DRAW_AFTER_COLLIDER");
        root.Layer = Layers.Line;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.12f;
        // Contacts need a body on one side; the props have none.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<DrawAfterCollider>();
        return root;
    }
}
