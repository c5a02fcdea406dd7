/*
 * Builds the options popup under the canvas and files it in the manager's popups at the OPTION
 * index. PopupOption is added to the root first, because the buttons are wired to its handlers and
 * the finished switches, version label and credits panel are stored in its fields. SwitchRow and
 * BuildCredits each build one part and hand back the object the popup has to keep. Objects are
 * created back to front: scrim, shadow, card, then the card's contents, with the credits panel
 * last so it covers them. SwitchSprites paints the two switch faces once, on first use.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The options dialog: a card over a dimmed screen with the sound and vibration switches, help and
/// credits buttons, the close button, and the credits panel that opens inside the card.
/// </summary>
public static partial class PopupScene
{
    private const float OptionCardWidth = 600f;
    /// <summary>
    /// Children hang from both ends of this height: the credits button ends 660 below the top and
    /// the version line starts 48 above the bottom, so 720 leaves 12 between them, and under 708
    /// they would overlap.
    /// </summary>
    private const float OptionCardHeight = 720f;

    private static void BuildOptionPopup(Transform canvas, PopupManager manager)
    {
        var root = RectTransform.Create("PopupOption", canvas).Stretch();
        root.GameObject.Layer = Layers.UI;
        // Hidden from the start, so its controls are set up when it first opens, with every reference in place.
        root.GameObject.SetActive(false);
        var option = root.GameObject.AddComponent<PopupOption>();
        option.on = SwitchSprites.On;
        option.off = SwitchSprites.Off;

        // The dimmed screen takes the presses that miss the card.
        UiKit.Panel("Scrim", root.Transform, UiKit.Scrim).RectTransform.Stretch();

        var shadow = UiKit.Panel("Card Shadow", root.Transform, UiKit.Shadow);
        shadow.RectTransform.SetRect(8f, -10f, OptionCardWidth, OptionCardHeight, new Vector2(0.5f, 0.5f));
        Rounded(shadow);
        var card = UiKit.Panel("Card", root.Transform, UiKit.Paper);
        card.RectTransform.SetRect(0f, 0f, OptionCardWidth, OptionCardHeight, new Vector2(0.5f, 0.5f));
        Rounded(card);
        var band = UiKit.Panel("Title Band", card.Transform, UiKit.Ink);
        Rounded(band);
        // SetRect takes the rectangle's centre relative to the anchor, so -60 with a height of 120
        // puts the band flush with the card's top edge.
        band.RectTransform.SetRect(0f, -60f, OptionCardWidth, 120f, new Vector2(0.5f, 1f));
        var title = UiKit.Label("Title", band.Transform, "OPTIONS", UiKit.HeadingSize + 4f, UiKit.White);
        title.RectTransform.Stretch();

        var close = UiKit.Button("Close", card.Transform, "X", UiKit.Danger, Color.FromBytes(150, 40, 36), UiKit.HeadingSize);
        close.GetComponent<RectTransform>()!.SetRect(-60f, -60f, 84f, 84f, new Vector2(1f, 1f));
        close.OnClick.AddListener(option.OnTouchClose);
        close.IsCancel = true;
        RoundButton(close);

        option.sound = SwitchRow(card.Transform, "Sound", "SOUND", -200f, option.OnTouchSound);
        option.vibration = SwitchRow(card.Transform, "Vibration", "VIBRATION", -320f, option.OnTouchVibration);

        var divider = UiKit.Panel("Divider", card.Transform, UiKit.PaperShade);
        divider.RectTransform.SetRect(0f, -400f, OptionCardWidth - 80f, 4f, new Vector2(0.5f, 1f));
        divider.RaycastTarget = false;

        var help = UiKit.Button("Help", card.Transform, "HELP", UiKit.Sky, Color.FromBytes(36, 104, 170));
        help.GetComponent<RectTransform>()!.SetRect(0f, -490f, 440f, 100f, new Vector2(0.5f, 1f));
        help.OnClick.AddListener(option.OnTouchHelp);
        RoundButton(help);
        var credits = UiKit.Button("Credits", card.Transform, "CREDITS", UiKit.Accent, UiKit.AccentDark);
        credits.GetComponent<RectTransform>()!.SetRect(0f, -610f, 440f, 100f, new Vector2(0.5f, 1f));
        credits.OnClick.AddListener(option.OnTouchCredit);
        RoundButton(credits);

        // Below the credits button, under the credits panel when that is open.
        option.version = UiKit.Label("Version", card.Transform, "", UiKit.SmallSize - 4f, UiKit.Muted, bold: false);
        option.version.RectTransform.SetRect(0f, 32f, OptionCardWidth - 80f, 32f, new Vector2(0.5f, 0f));
        option.version.RaycastTarget = false;

        option.credit = BuildCredits(card.Transform, option);

        // The slot is picked by the enum's value, so popups must already be long enough to hold
        // the OPTION index.
        manager.popups[(int)E_POPUP_TYPE.OPTION] = option;
        root.GameObject.SetActive(false);
    }

    /// <summary>A label on the left, the switch on the right; the whole row presses the switch.</summary>
    private static Image SwitchRow(Transform card, string name, string label, float y, Action onTap)
    {
        var row = RectTransform.Create(name + " Row", card);
        row.GameObject.Layer = Layers.UI;
        row.SetRect(0f, y, OptionCardWidth - 80f, 96f, new Vector2(0.5f, 1f));
        var text = UiKit.Label("Label", row.Transform, label, UiKit.BodySize + 4f, UiKit.Ink, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(10f, 0f, 200f, 0f);
        // A white tint leaves the sprite's painted colours as they are. No sprite is set here: the
        // caller stores the image in PopupOption beside the on and off sprites.
        var toggle = UiKit.Panel(name + " Switch", row.Transform, Color.White);
        toggle.RectTransform.SetRect(-84f, 0f, 160f, 80f, new Vector2(1f, 0.5f));
        var button = toggle.GameObject.AddComponent<Button>();
        button.TargetGraphic = toggle;
        button.OnClick.AddListener(onTap);
        return toggle;
    }

    private static GameObject BuildCredits(Transform card, PopupOption option)
    {
        var panel = UiKit.Panel("Credit", card, UiKit.Paper);
        panel.RectTransform.Stretch();
        Rounded(panel);
        var band = UiKit.Panel("Title Band", panel.Transform, UiKit.Ink);
        Rounded(band);
        band.RectTransform.SetRect(0f, -60f, OptionCardWidth, 120f, new Vector2(0.5f, 1f));
        UiKit.Label("Title", band.Transform, "CREDITS", UiKit.HeadingSize + 4f, UiKit.White).RectTransform.Stretch();
        var lines = new[]
        {
            ("INKBLADE", UiKit.HeadingSize, UiKit.Ink),
            ("Game design, code and art", UiKit.SmallSize, UiKit.Muted),
            ("The Inkblade team", UiKit.BodySize, UiKit.Ink),
            ("Made with a home-grown engine", UiKit.SmallSize, UiKit.Muted),
            ("Thank you for playing!", UiKit.BodySize, UiKit.AccentDark),
        };
        float y = -180f;
        foreach (var (value, size, color) in lines)
        {
            var line = UiKit.Label("Line", panel.Transform, value, size, color);
            line.RectTransform.SetRect(0f, y, OptionCardWidth - 60f, size * 1.5f, new Vector2(0.5f, 1f));
            // The step depends on the line just placed, not on the next one. Two lines of size 20
            // are 30 high with centres 48 apart, which leaves a gap of 18; a line of size 40 after
            // one of size 20 leaves 3, since it reaches 30 up from its centre.
            y -= size * 1.5f + 18f;
        }
        var close = UiKit.Button("Close Credit", panel.Transform, "CLOSE", UiKit.Go, UiKit.GoDark);
        close.GetComponent<RectTransform>()!.SetRect(0f, 90f, 320f, 96f, new Vector2(0.5f, 0f));
        close.OnClick.AddListener(option.OnTouchCloseCredit);
        // The card's X button has this flag too, but this one is inactive along with its panel
        // until the credits open.
        close.IsCancel = true;
        RoundButton(close);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The two faces of a switch: green with the knob right for on, grey with the knob left for off.</summary>
    private static class SwitchSprites
    {
        /// <summary>
        /// Twice the height, the same 2:1 shape as the 160 by 80 rectangle in SwitchRow, so the
        /// round ends and the knob are not squashed.
        /// </summary>
        private const int Width = 128;
        private const int Height = 64;

        private static readonly Lazy<Sprite> OnSprite = new(() => Sprite.Create(Draw("Switch On", UiKit.Go, knobRight: true)));
        private static readonly Lazy<Sprite> OffSprite = new(() => Sprite.Create(Draw("Switch Off", UiKit.Muted, knobRight: false)));

        public static Sprite On => OnSprite.Value;

        public static Sprite Off => OffSprite.Value;

        private static Texture2D Draw(string name, Color track, bool knobRight)
        {
            var texture = new Texture2D(Width, Height) { Name = name };
            float r = Height * 0.5f;
            var knob = new Vector2(knobRight ? Width - r : r, r);
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    var sum = new Vector4();
                    for (int s = 0; s < 4; s++)
                    {
                        // Bit 0 of s picks the column and bit 1 the row, giving four samples at
                        // 0.25 and 0.75 of the pixel on each axis.
                        var p = new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
                        var c = Shade(p, track, knob, r);
                        // Colours are summed weighted by alpha and divided by the alpha sum below,
                        // so clear samples thin the edge without darkening it. With two of four
                        // samples outside the pill, the pixel keeps the colour of the two inside
                        // at half alpha.
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                    sum /= 4f;
                    var color = sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
                    texture.SetPixel(x, y, color.ToColor32());
                }
            }
            texture.Apply();
            return texture;
        }

        private static Color Shade(Vector2 p, Color track, Vector2 knob, float r)
        {
            // Distance to the pill's centre line gives the rounded ends.
            float cx = Math.Clamp(p.X, r, Width - r);
            // With r at 32, cx is held between 32 and 96. A point at (10, 32) is 22 from the line
            // and inside; the corner (0, 0) is about 45 away and clear.
            float d = Vector2.Distance(p, new Vector2(cx, r));
            if (d > r)
            {
                return Color.Clear;
            }
            float k = Vector2.Distance(p, knob);
            // The knob is tested before the track so that it covers it: white within 22 of its
            // centre, a shaded rim out to 26, then 6 of track up to the pill's edge.
            if (k < r - 6f)
            {
                return k < r - 10f ? UiKit.White : UiKit.PaperShade;
            }
            return d > r - 4f ? Color.Lerp(track, Color.Black, 0.2f) : track;
        }
    }
}
