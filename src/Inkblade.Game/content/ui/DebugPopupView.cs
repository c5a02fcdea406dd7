/*
 * Builds the development popup: a toggle button and, as its sibling, the panel with the profile
 * edits. The controls only forward to methods of PopupDebug, which receives references to the
 * panel, the play-time text and the stage field. The popup is then stored with the manager under
 * its enum number. Root and panel are hidden separately, so activating the root brings up just the
 * toggle until the panel is switched on.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The development panel: a small toggle in the bottom-left corner and the panel of profile edits it
/// shows and hides. The popup itself starts hidden, so a normal game shows none of it.
/// </summary>
public static partial class PopupScene
{
    private static void BuildDebugPopup(Transform canvas, PopupManager manager)
    {
        var root = RectTransform.Create("PopupDebug", canvas).Stretch();
        root.GameObject.Layer = Layers.UI;
        // Hidden from the start, so its controls are set up when it first opens, with every reference in place.
        root.GameObject.SetActive(false);
        // Has to exist before the controls below, because their listeners are bound to this
        // instance's methods.
        var debug = root.GameObject.AddComponent<PopupDebug>();

        var toggle = UiKit.Button("Debug Toggle", root.Transform, "DEBUG", UiKit.Ink, Color.FromBytes(14, 12, 18), UiKit.SmallSize - 8f);
        // The strip under the upgrade cards, clear of every control of the home and drawing screens.
        toggle.GetComponent<RectTransform>()!.SetRect(70f, 28f, 120f, 36f, new Vector2(0f, 0f));
        RoundButton(toggle);
        toggle.OnClick.AddListener(debug.OnTouchDebug);

        var panel = UiKit.Panel("Debug Panel", root.Transform, new Color(0.1f, 0.09f, 0.13f, 0.94f));
        panel.RectTransform.SetRect(0f, 40f, 640f, 820f, new Vector2(0.5f, 0.5f));
        Rounded(panel);
        var title = UiKit.Label("Title", panel.Transform, "DEBUG", UiKit.HeadingSize, UiKit.Accent);
        title.RectTransform.SetRect(0f, -50f, 600f, 70f, new Vector2(0.5f, 1f));

        var timeLabel = UiKit.Label("Play Time Label", panel.Transform, "PLAY TIME (s)", UiKit.SmallSize, UiKit.Muted, TextAnchor.MiddleLeft);
        timeLabel.RectTransform.SetRect(-120f, -118f, 320f, 40f, new Vector2(0.5f, 1f));
        var time = UiKit.Label("Play Time", panel.Transform, "0", UiKit.BodySize, UiKit.White, TextAnchor.MiddleRight);
        time.RectTransform.SetRect(160f, -118f, 220f, 40f, new Vector2(0.5f, 1f));
        debug.playTime = time;

        // One row per button, in reading order: the label doubles as the object's name, and adding
        // an edit needs just a new row here, as long as there is room for it.
        var buttons = new (string Label, Action OnTap, Color Face, Color Edge)[]
        {
            ("FULL FEVER", debug.OnTouchFever, UiKit.Accent, UiKit.AccentDark),
            ("RESET UPGRADES", debug.OnTouchUpgradeInit, UiKit.Sky, Color.FromBytes(36, 104, 170)),
            ("+10000 COINS", debug.OnTouchCoin, UiKit.Accent, UiKit.AccentDark),
            ("ALL SKETCHES", debug.OnTouchSketch, UiKit.Sky, Color.FromBytes(36, 104, 170)),
            ("REWARD A", debug.OnTouchABTestA, UiKit.Go, UiKit.GoDark),
            ("REWARD B", debug.OnTouchABTestB, UiKit.Go, UiKit.GoDark),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, onTap, face, edge) = buttons[i];
            var button = UiKit.Button(label, panel.Transform, label, face, edge, UiKit.SmallSize);
            float x = i % 2 == 0 ? -150f : 150f;
            // Integer division gives two buttons a row: index 3 lands at x 150, y -312. Three rows
            // end at -470, above the stage field's top at -520; a seventh button would be centred
            // at -536 and cover that field.
            float y = -200f - (i / 2) * 112f;
            button.GetComponent<RectTransform>()!.SetRect(x, y, 280f, 92f, new Vector2(0.5f, 1f));
            button.OnClick.AddListener(onTap);
            RoundButton(button);
        }

        var stageLabel = UiKit.Label("Stage Label", panel.Transform, "STAGE", UiKit.BodySize, UiKit.White, TextAnchor.MiddleLeft);
        stageLabel.RectTransform.SetRect(-210f, -560f, 180f, 80f, new Vector2(0.5f, 1f));
        var field = UiKit.Panel("Stage Input", panel.Transform, UiKit.Paper);
        field.RectTransform.SetRect(60f, -560f, 360f, 80f, new Vector2(0.5f, 1f));
        Rounded(field);
        var fieldText = UiKit.Label("Text", field.Transform, "", UiKit.BodySize, UiKit.Ink, TextAnchor.MiddleLeft);
        // Text and placeholder use the same insets, so typed digits appear just where the hint
        // stood.
        fieldText.RectTransform.Stretch(20f, 0f, 20f, 0f);
        var placeholder = UiKit.Label("Placeholder", field.Transform, "stage number", UiKit.SmallSize, UiKit.Muted, TextAnchor.MiddleLeft, bold: false);
        placeholder.RectTransform.Stretch(20f, 0f, 20f, 0f);
        var input = field.GameObject.AddComponent<TextInput>();
        input.TextComponent = fieldText;
        input.Placeholder = placeholder;
        input.ContentType = ContentType.IntegerNumber;
        // Six characters keep the largest entry at 999999, well inside an int.
        input.CharacterLimit = 6;
        // TextFieldStage takes no argument, so the event's text is dropped here; the popup reaches
        // the field through stageInput instead.
        input.OnEndEdit.AddListener(_ => debug.TextFieldStage());
        debug.stageInput = input;

        var delete = UiKit.Button("Delete Save", panel.Transform, "DELETE SAVE", UiKit.Danger, Color.FromBytes(150, 40, 36));
        delete.GetComponent<RectTransform>()!.SetRect(0f, -720f, 580f, 100f, new Vector2(0.5f, 1f));
        delete.OnClick.AddListener(debug.OnTouchSaveDelete);
        RoundButton(delete);

        // This is the panel alone, not the root: hiding the root through this reference would take
        // the toggle away with it.
        debug.debugPopup = panel.GameObject;
        panel.GameObject.SetActive(false);

        manager.popups[(int)E_POPUP_TYPE.DEBUG] = debug;
        root.GameObject.SetActive(false);
    }
}
