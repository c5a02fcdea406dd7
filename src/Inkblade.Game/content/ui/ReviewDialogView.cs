/*
 * Builds the rating dialog hidden and returns its LocalReviewDialog, whose methods the star, Not
 * now and Rate buttons call. The component sits on the root, which stays active; the scrim below
 * it holds everything visible and is handed to the component as its panel. The loop fills the
 * dialog's own stars array, whose length sets how many stars are made.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The local stand-in for the store's review dialog: a card over a scrim in the middle of the screen,
/// built hidden on top of every popup. The scrim catches taps so nothing underneath reacts while it shows.
/// </summary>
public static class ReviewDialogView
{
    public const string RootName = "Review Dialog";
    public const string Title = "Enjoying Inkblade?";
    public const string Prompt = "Tap a star to rate it in the store.";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static LocalReviewDialog Build(Transform canvas)
    {
        var root = RectTransform.Create(RootName, canvas).Stretch();
        root.GameObject.Layer = Layers.UI;
        var dialog = root.GameObject.AddComponent<LocalReviewDialog>();

        var scrim = UiKit.Panel("Panel", root.Transform, UiKit.Scrim);
        scrim.RectTransform.Stretch();
        dialog.panel = scrim.GameObject;

        var edge = UiKit.Panel("Card Edge", scrim.Transform, UiKit.Ink);
        UiKit.Round(edge);
        edge.RaycastTarget = false;
        edge.RectTransform.SetRect(0f, 0f, 584f, 464f, Middle);
        var card = UiKit.Panel("Card", edge.Transform, UiKit.Paper);
        UiKit.Round(card);
        // Presses on the card's bare areas pass through to the scrim, which takes them.
        card.RaycastTarget = false;
        card.RectTransform.Stretch(6f, 6f, 6f, 6f);

        var title = UiKit.Label("Title", card.Transform, Title, UiKit.HeadingSize, UiKit.Ink);
        title.RectTransform.SetRect(0f, 150f, 540f, 64f, Middle);
        var prompt = UiKit.Label("Prompt", card.Transform, Prompt, UiKit.SmallSize, UiKit.Muted, bold: false);
        prompt.RectTransform.SetRect(0f, 92f, 540f, 40f, Middle);

        for (int i = 0; i < dialog.stars.Length; i++)
        {
            // Each pass has its own count for its lambda to capture; capturing i would make every
            // star report the loop's final value.
            int count = i + 1;
            var star = UiKit.Panel("Star" + count, card.Transform, dialog.starOff);
            star.Sprite = IconSprites.Star;
            star.PreserveAspect = true;
            // The row is centred for five stars: i from 0 to 4 gives -192 to 192, with 12 between
            // neighbours.
            star.RectTransform.SetRect((i - 2) * 96f, 0f, 84f, 84f, Middle);
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star;
            button.OnClick.AddListener(() => dialog.SetRating(count));
            dialog.stars[i] = star;
        }

        var notNow = UiKit.Button("Not Now", card.Transform, "Not now", UiKit.Muted, Darker(UiKit.Muted));
        notNow.GetComponent<RectTransform>()!.SetRect(-130f, -140f, 220f, 92f, Middle);
        UiKit.RoundButton(notNow);
        notNow.OnClick.AddListener(dialog.OnTouchNotNow);
        var rate = UiKit.Button("Rate", card.Transform, "Rate", UiKit.Go, UiKit.GoDark);
        rate.GetComponent<RectTransform>()!.SetRect(130f, -140f, 220f, 92f, Middle);
        UiKit.RoundButton(rate);
        rate.OnClick.AddListener(dialog.OnTouchRate);

        scrim.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Goes 35 percent of the way to Ink and then puts back the input's alpha, so the result is as
    /// opaque as the input.
    /// </summary>
    private static Color Darker(Color c) => Color.Lerp(c, UiKit.Ink, 0.35f) with { A = c.A };
}
