using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// A region of a texture drawn by images. <see cref="Rect"/> is in texture pixels with row 0 at the
/// bottom; <see cref="Border"/> (left, bottom, right, top) in pixels marks the nine-slice corners.
/// </summary>
[SharedAsset]
public sealed class Sprite
{
    public Sprite(Texture2D texture, UiRect rect, Vector4 border = default, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Border = border;
        Name = name;
    }

    public Texture2D Texture { get; }
    public UiRect Rect { get; }
    public Vector4 Border { get; }
    public string Name { get; set; }

    public bool HasBorder => Border.X > 0 || Border.Y > 0 || Border.Z > 0 || Border.W > 0;

    /// <summary>The whole texture as a sprite, named after it.</summary>
    public static Sprite Create(Texture2D texture) => new(texture, new UiRect(0, 0, texture.Width, texture.Height), default, texture.Name);

    public static Sprite Create(Texture2D texture, UiRect rect, Vector4 border = default, string name = "") => new(texture, rect, border, name);

    public override string ToString() => $"Sprite({Name})";
}
