using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>
/// The house style of every screen: one palette, one type scale, and the few building blocks the screens
/// are made of (panels, labels, buttons), so each popup looks like part of the same game.
/// </summary>
public static class UiKit
{
    // Palette: ink on warm paper, with one strong accent per action.
    public static readonly Color Ink = Color.FromBytes(38, 34, 46);
    public static readonly Color Paper = Color.FromBytes(250, 246, 236);
    public static readonly Color PaperShade = Color.FromBytes(232, 224, 206);
    public static readonly Color Accent = Color.FromBytes(255, 176, 32);
    public static readonly Color AccentDark = Color.FromBytes(196, 112, 16);
    public static readonly Color Go = Color.FromBytes(76, 186, 92);
    public static readonly Color GoDark = Color.FromBytes(40, 128, 60);
    public static readonly Color Danger = Color.FromBytes(226, 72, 64);
    public static readonly Color Sky = Color.FromBytes(64, 156, 230);
    public static readonly Color Muted = Color.FromBytes(150, 144, 136);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Scrim = new(0.08f, 0.07f, 0.1f, 0.6f);
    public static readonly Color White = Color.White;
    /// <summary>Something completed: the last level of an upgrade.</summary>
    public static readonly Color MaxGold = Color.FromBytes(255, 226, 120);

    // Type scale in design pixels (720 x 1280).
    public const float TitleSize = 72f;
    public const float HeadingSize = 48f;
    public const float BodySize = 34f;
    public const float SmallSize = 26f;

    /// <summary>A plain coloured rectangle.</summary>
    public static Image Panel(string name, Transform parent, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        rect.GameObject.Layer = Layers.UI;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label in the house type; outlined text reads over any background.</summary>
    public static Text Label(string name, Transform parent, string value, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true, float outline = 0f)
    {
        var rect = RectTransform.Create(name, parent);
        rect.GameObject.Layer = Layers.UI;
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        if (outline > 0f)
        {
            text.OutlineWidth = outline;
            text.OutlineColor = Ink;
        }
        return text;
    }

    /// <summary>
    /// A button: a coloured face over a darker base (the press shows by tint), with a centred label. The
    /// caller sets its rect and hooks <see cref="Button.OnClick"/>.
    /// </summary>
    public static Button Button(string name, Transform parent, string label, Color face, Color edge, float labelSize = BodySize)
    {
        var rect = RectTransform.Create(name, parent);
        rect.GameObject.Layer = Layers.UI;
        var baseImage = rect.GameObject.AddComponent<Image>();
        baseImage.Color = edge;
        var faceImage = Panel("Face", rect.Transform, face);
        faceImage.RectTransform.Stretch(0f, 8f, 0f, 0f);
        faceImage.RaycastTarget = false;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.NormalColor = Color.White;
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        var text = Label("Label", faceImage.Transform, label, labelSize, White, outline: 3f);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>Gives <paramref name="image"/> the house's rounded corners.</summary>
    public static void Round(Image image)
    {
        image.Sprite = image.Host.Managers.Require<IScreenArt>().RoundCorners;
        image.Type = ImageType.Sliced;
    }

    /// <summary>The button's base and face with rounded corners.</summary>
    public static void RoundButton(Button button)
    {
        if (button.GetComponent<Image>() is { } baseImage)
        {
            Round(baseImage);
        }
        if (button.TargetGraphic is Image face)
        {
            Round(face);
        }
    }
}
