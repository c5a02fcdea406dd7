using System.Numerics;

namespace Inkblade.Engine;

/// <summary>An axis-aligned rectangle: (X, Y) is the bottom-left corner, y up.</summary>
public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public static readonly UiRect Unit = new(0, 0, 1, 1);

    public float XMax => X + W;
    public float YMax => Y + H;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + W, Y + H);
    public Vector2 Size => new(W, H);
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);

    /// <summary>Inclusive on every edge, so a tap exactly on a border still counts.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The rectangle with non-negative width and height (a negative scale mirrors the corners).</summary>
    public UiRect Normalized()
    {
        float x = W < 0 ? X + W : X;
        float y = H < 0 ? Y + H : Y;
        return new UiRect(x, y, MathF.Abs(W), MathF.Abs(H));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {W:0.##} x {H:0.##})";
}
