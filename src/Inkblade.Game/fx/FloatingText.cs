using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// A floating interface text: its body pops in, climbs and fades out, and the whole object goes at
/// the end of its life unless its creator removed it first. Only the body moves, so the creator is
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

    protected override void Start()
    {
        var tweens = Host.Tweens;
        if (body is not null && body)
        {
            var start = body.LocalPosition;
            body.LocalScale = new Vector3(popScale);
            tweens.Scale(body, Vector3.One, popTime);
            tweens.MoveLocal(body, start + new Vector3(0f, rise, 0f), lifeTime);
        }
        if (group is not null && group)
        {
            var fading = group;
            tweens.Value(1f, 0f, lifeTime * (1f - fadeFrom), a => fading.Alpha = a).SetDelay(lifeTime * fadeFrom).SetLink(fading);
        }
        GameObject.Destroy(GameObject, lifeTime);
    }
}
