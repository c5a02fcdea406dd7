using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// A sprite shown as a flat quad in the object's XY plane, facing a camera that looks along +Z. The quad
/// is drawn by a mesh renderer kept on the same object; its size is the sprite's pixel size divided by
/// <see cref="PixelsPerUnit"/> unless <see cref="Size"/> is set. With <see cref="AlphaOnly"/> the texture's
/// alpha alone is drawn, in <see cref="Color"/>, so a mask (say opaque black) can show as a soft tint.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Sprite? sprite;
    private Vector2? size;
    private Color color = Color.White;
    private bool alphaOnly;
    private int renderOrder;
    private MeshRenderer? quad;
    private Texture2D? maskTexture;
    private int maskSourceVersion = -1;
    private bool dirty = true;

    public float PixelsPerUnit { get; set; } = 100f;

    public Sprite? Sprite
    {
        get => sprite;
        set { sprite = value; dirty = true; }
    }

    /// <summary>World size of the quad (local units); null follows the sprite's pixels.</summary>
    public Vector2? Size
    {
        get => size;
        set { size = value; dirty = true; }
    }

    public Color Color
    {
        get => color;
        set { color = value; dirty = true; }
    }

    public bool AlphaOnly
    {
        get => alphaOnly;
        set { alphaOnly = value; dirty = true; }
    }

    /// <summary>Draw order among transparent things; higher draws later.</summary>
    public int RenderOrder
    {
        get => renderOrder;
        set { renderOrder = value; dirty = true; }
    }

    /// <summary>The quad's local size.</summary>
    public Vector2 LocalSize =>
        size ?? (sprite is null ? Vector2.Zero : new Vector2(sprite.Rect.W, sprite.Rect.H) / MathF.Max(1e-6f, PixelsPerUnit));

    /// <summary>The quad's world-space box (flat along the object's Z).</summary>
    public Bounds Bounds
    {
        get
        {
            var half = LocalSize * 0.5f;
            var m = Transform.LocalToWorldMatrix;
            var b = new Bounds(Vector3.Transform(Vector3.Zero, m), Vector3.Zero);
            foreach (var corner in new[] { new Vector3(-half.X, -half.Y, 0), new Vector3(half.X, -half.Y, 0), new Vector3(-half.X, half.Y, 0), new Vector3(half.X, half.Y, 0) })
            {
                b = b.Encapsulate(Vector3.Transform(corner, m));
            }
            return b;
        }
    }

    protected internal override void OnEnable()
    {
        Refresh();
        if (quad is not null && quad)
        {
            quad.Enabled = true;
        }
    }

    protected internal override void OnDisable()
    {
        if (quad is not null && quad)
        {
            quad.Enabled = false;
        }
    }

    protected internal override void OnCopied(Component original)
    {
        quad = null;
        maskTexture = null;
        maskSourceVersion = -1;
        dirty = true;
    }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Brings the quad in line with the sprite, size and colour (done every frame it changed).</summary>
    public void Refresh()
    {
        quad ??= GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        bool maskStale = alphaOnly && sprite is not null && maskSourceVersion != sprite.Texture.Version;
        if (!dirty && !maskStale)
        {
            return;
        }
        dirty = false;
        var s = LocalSize;
        var mesh = Primitives.Quad(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f));
        if (sprite is not null)
        {
            SetSpriteUvs(mesh, sprite);
        }
        quad.Mesh = mesh;
        var material = new Material("Sprite")
        {
            Color = color,
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
            RenderOrder = renderOrder,
            Texture = sprite is null ? null : alphaOnly ? MaskOf(sprite.Texture) : sprite.Texture,
        };
        quad.SharedMaterial = material;
        quad.Enabled = IsActiveAndEnabled;
    }

    private Texture2D MaskOf(Texture2D source)
    {
        if (maskTexture is null || maskTexture.Width != source.Width || maskTexture.Height != source.Height)
        {
            maskTexture = new Texture2D(source.Width, source.Height) { Name = source.Name + " (alpha)", Filtered = source.Filtered };
        }
        var src = source.Pixels;
        var dst = maskTexture.Pixels;
        for (int i = 0; i < src.Length; i++)
        {
            dst[i] = new Color32(255, 255, 255, src[i].A);
        }
        maskTexture.Apply();
        maskSourceVersion = source.Version;
        return maskTexture;
    }

    // The quad's UVs span the sprite's rectangle within its texture.
    private static void SetSpriteUvs(Mesh mesh, Sprite sprite)
    {
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        float u0 = sprite.Rect.X / w, u1 = (sprite.Rect.X + sprite.Rect.W) / w;
        float v0 = sprite.Rect.Y / h, v1 = (sprite.Rect.Y + sprite.Rect.H) / h;
        var uvs = (Vector2[])mesh.UVs.Clone();
        for (int i = 0; i < uvs.Length; i++)
        {
            uvs[i] = new Vector2(MathUtil.Lerp(u0, u1, uvs[i].X), MathUtil.Lerp(v0, v1, uvs[i].Y));
        }
        mesh.UVs = uvs;
    }
}
