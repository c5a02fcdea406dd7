using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>The pause screen on top of the canvas: the dimmed game, a "Paused" card and how to go on; hidden until a pause.</summary>
public static class PauseScreenView
{
    public const string RootName = "Pause Screen";

    public static PauseScreen Build(Transform canvas)
    {
        var holder = RectTransform.Create(RootName, canvas).Stretch();
        holder.GameObject.Layer = Layers.UI;
        var view = holder.GameObject.AddComponent<PauseScreen>();

        var root = RectTransform.Create("Screen", holder.Transform).Stretch();
        root.GameObject.Layer = Layers.UI;
        view.screen = root.GameObject;

        // The scrim takes every press: a paused game does nothing with the pointer.
        UiKit.Panel("Scrim", root.Transform, UiKit.Scrim).RectTransform.Stretch();
        var card = UiKit.Panel("Card", root.Transform, UiKit.Paper);
        UiKit.Round(card);
        card.RaycastTarget = false;
        // Above the duel line, so the fighters stay in view under it.
        card.RectTransform.SetRect(0f, 300f, 460f, 230f, new Vector2(0.5f, 0.5f));
        var title = UiKit.Label("Title", card.Transform, PauseScreen.Title, UiKit.TitleSize, UiKit.Ink);
        title.RectTransform.SetRect(0f, 36f, 420f, 100f, new Vector2(0.5f, 0.5f));
        title.WordWrap = false;
        var hint = UiKit.Label("Hint", card.Transform, PauseScreen.PlayerHint, UiKit.SmallSize, UiKit.Muted, bold: false);
        hint.RectTransform.SetRect(0f, -56f, 420f, 40f, new Vector2(0.5f, 0.5f));
        hint.WordWrap = false;
        view.hint = hint;

        root.GameObject.SetActive(false);
        return view;
    }
}
