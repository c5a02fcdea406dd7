namespace Inkblade.Engine;

/// <summary>
/// How the keyboard / gamepad focus ring looks, <see cref="Gap"/> clear of the button and
/// <see cref="Width"/> wide (design pixels). With a <see cref="Sprite"/> (a nine-sliced ring whose band
/// is <see cref="SpriteBand"/> texture pixels wide, drawn as it is, tinted by <see cref="Color"/>) the
/// ring takes the sprite's corners; without one it is a square band of <see cref="Color"/> edged with
/// <see cref="Edge"/>.
/// </summary>
public sealed class FocusRingStyle
{
    public Sprite? Sprite { get; set; }
    public float SpriteBand { get; set; } = 1f;
    public Color Color { get; set; } = new(1f, 0.82f, 0.2f, 1f);
    public Color Edge { get; set; } = new(0.1f, 0.08f, 0.12f, 0.9f);
    public float Width { get; set; } = 9f;
    public float Gap { get; set; } = 4f;
}
