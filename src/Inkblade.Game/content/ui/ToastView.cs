using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>The toast's look: a dark rounded strip across the middle of the screen, above every popup.</summary>
public static class ToastView
{
    public static Toast Build(Transform canvas)
    {
        var holder = RectTransform.Create("Toast", canvas).Stretch();
        holder.GameObject.Layer = Layers.UI;
        var toast = holder.GameObject.AddComponent<Toast>();
        var panel = UiKit.Panel("Panel", holder.Transform, new Color(UiKit.Ink.R, UiKit.Ink.G, UiKit.Ink.B, 0.92f));
        UiKit.Round(panel);
        panel.RaycastTarget = false;
        // Between the fighter and the upgrade cards on the home screen; over the win panel's card in a result.
        panel.RectTransform.SetRect(0f, -120f, 640f, 84f, new Vector2(0.5f, 0.5f));
        var text = UiKit.Label("Text", panel.Transform, "", UiKit.SmallSize, UiKit.White);
        text.RectTransform.Stretch(20f, 0f, 20f, 0f);
        toast.panel = panel.GameObject;
        toast.text = text;
        panel.GameObject.SetActive(false);
        return toast;
    }
}
