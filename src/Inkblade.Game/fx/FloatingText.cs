using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Fx;

/// <summary>
/// A floating interface text: its body pops in, climbs and fades out, and the whole object goes (back
/// to its pool, when it came from one) at the end of its life unless its creator removed it first. Only the body moves, so the creator is
/// free to place, scale and move the root.
/// </summary>
public sealed class FloatingText : Component
{
    /// <summary>The part that rises and pops (a child of this object).</summary>
    public Transform? body;

    /// <summary>Fades the whole text.</summary>
    public CanvasGroup? group;

    /// <summary>Design pixels the body climbs over its life.</summary>
    public float rise = 40f;

    /// <summary>The body's scale when it appears, shrinking to 1 over <see cref="popTime"/>.</summary>
    public float popScale = 1.4f;

    public float popTime = 0.12f;

    /// <summary>Seconds until the object removes itself.</summary>
    public float lifeTime = 1.2f;

    /// <summary>Fraction of the life after which the fade begins.</summary>
    public float fadeFrom = 0.6f;

    /// <summary>Design pixels kept clear between a floating text and the canvas's edge.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>Design pixels between two lanes.</summary>
    public const float LaneGap = 4f;

    /// <summary>Lanes tried above (and then below) the text's own place before it gives up and stacks.</summary>
    public const int MaxLanes = 6;

    /// <summary>The offset the text was given to keep clear of the others (design pixels).</summary>
    public Vector2 LaneOffset { get; private set; }

    /// <summary>Set once the text has taken its place.</summary>
    public bool Placed { get; private set; }

    // The fade is the one tween not tied to a transform; a pooled text stops it when it is set aside.
    private Tween? fade;

    protected override void Start()
    {
        var tweens = Host.Tweens;
        if (body is not null && body)
        {
            TakeLane();
            var start = body.LocalPosition;
            body.LocalScale = new Vector3(popScale);
            tweens.Scale(body, Vector3.One, popTime);
            tweens.MoveLocal(body, start + new Vector3(0f, rise, 0f), lifeTime);
        }
        if (group is not null && group)
        {
            var fading = group;
            fade = tweens.Value(1f, 0f, lifeTime * (1f - fadeFrom), a => fading.Alpha = a).SetDelay(lifeTime * fadeFrom).SetLink(fading);
        }
        PooledFx.Remove(GameObject, lifeTime);
    }

    /// <summary>A pooled text set aside: its fade must not go on changing it.</summary>
    internal void StopTweens()
    {
        fade?.Kill();
        fade = null;
    }

    /// <summary>A pooled text taken again: the template's settings, and not yet placed, as a fresh copy.</summary>
    internal void ResetFrom(FloatingText template)
    {
        rise = template.rise;
        popScale = template.popScale;
        popTime = template.popTime;
        lifeTime = template.lifeTime;
        fadeFrom = template.fadeFrom;
        LaneOffset = Vector2.Zero;
        Placed = false;
        fade = null;
    }

    /// <summary>
    /// The box the text covers now, in canvas design pixels: its own rectangle moved by its body (which
    /// carries the lane and the climb so far). Empty before it is on a canvas.
    /// </summary>
    public UiRect CurrentBox()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null || rect.GetCanvas() is null)
        {
            return default;
        }
        var r = rect.GetCanvasRect();
        var lift = body is not null && body ? body.LocalPosition : Vector3.Zero;
        return r with { X = r.X + lift.X, Y = r.Y + lift.Y };
    }

    /// <summary>
    /// Floating texts that appear together take lanes: this one moves into the first place, on its own
    /// line or one line above or below, that overlaps no text already shown beside it, kept inside the
    /// canvas. A text alone stays exactly where its creator put it.
    /// </summary>
    private void TakeLane()
    {
        Placed = true;
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.GetCanvas();
        if (rect is null || canvas is null || body is null || !body || Transform.Parent is not { } parent)
        {
            return;
        }
        var box = CurrentBox();
        if (box.W <= 0f || box.H <= 0f)
        {
            return;
        }
        var others = new List<UiRect>();
        foreach (var sibling in parent.Children)
        {
            if (sibling == Transform || !sibling.GameObject.ActiveInHierarchy
                || sibling.GameObject.GetComponent<FloatingText>() is not { Placed: true } other)
            {
                continue;
            }
            others.Add(other.CurrentBox());
        }
        var area = canvas.DesignRect;
        // Inside the canvas across; the lanes below keep it inside up and down.
        float dx = 0f;
        if (box.X < area.X + EdgeMargin)
        {
            dx = area.X + EdgeMargin - box.X;
        }
        else if (box.XMax > area.XMax - EdgeMargin)
        {
            dx = area.XMax - EdgeMargin - box.XMax;
        }
        float step = box.H + LaneGap;
        int chosen = 0;
        for (int i = 0; i <= 2 * MaxLanes; i++)
        {
            // 0, +1, +2 ... then -1, -2 ...: upwards first, where texts climb anyway.
            int lane = i <= MaxLanes ? i : MaxLanes - i;
            var candidate = box with { X = box.X + dx, Y = box.Y + lane * step };
            bool inside = candidate.Y >= area.Y + EdgeMargin && candidate.YMax <= area.YMax - EdgeMargin;
            if (inside && !others.Any(o => Overlaps(o, candidate)))
            {
                chosen = lane;
                break;
            }
        }
        float dy = chosen * step;
        LaneOffset = new Vector2(dx, dy);
        body.LocalPosition += new Vector3(dx, dy, 0f);
    }

    public static bool Overlaps(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
