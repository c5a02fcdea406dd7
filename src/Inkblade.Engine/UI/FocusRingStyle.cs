namespace Inkblade.Engine;

/// <summary>
/// How the keyboard / gamepad focus ring looks: a band of <see cref="Color"/> with a darker edge around
/// it, <see cref="Gap"/> clear of the button. With a nine-slice <see cref="Sprite"/> the band takes the
/// sprite's corners (rounded buttons get a rounded ring); without one it is square. Sizes in design pixels.
/// </summary>
public sealed class FocusRingStyle
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = new(1f, 0.82f, 0.2f, 1f);
    public Color Edge { get; set; } = new(0.1f, 0.08f, 0.12f, 0.9f);
    public float Width { get; set; } = 6f;
    public float EdgeWidth { get; set; } = 3f;
    public float Gap { get; set; } = 4f;
}
