using System.Numerics;
using System.Runtime.InteropServices;
using Inkblade.Engine;

namespace Inkblade.Game.Foundation;

/// <summary>Small helpers shared across the game. Device settings and the save cipher live in other parts of this class.</summary>
public static partial class GameUtility
{
    /// <summary>The first object named <paramref name="name"/>, depth first from <paramref name="parent"/> itself, inactive ones included.</summary>
    public static Transform? GetFindChildTransform(Transform? parent, string name)
    {
        if (parent is null || !parent)
        {
            return null;
        }
        if (parent.GameObject.Name == name)
        {
            return parent;
        }
        foreach (var child in parent.Children)
        {
            var found = GetFindChildTransform(child, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T on <paramref name="parent"/> and its descendants, inactive ones included, depth first.</summary>
    public static List<T> GetFineChildTransform<T>(Transform? parent) where T : class =>
        parent is null || !parent ? new List<T>() : parent.GameObject.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>The active descendants of <paramref name="parent"/>, not counting it.</summary>
    public static List<Transform> GetChildTransform(Transform? parent)
    {
        var list = new List<Transform>();
        if (parent is null || !parent)
        {
            return list;
        }
        CollectActive(parent, list);
        return list;
    }

    private static void CollectActive(Transform t, List<Transform> list)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.ActiveInHierarchy)
            {
                list.Add(child);
                CollectActive(child, list);
            }
        }
    }

    /// <summary>A new list of the same elements in random order (each gets a fresh 128-bit key; sorted by key).</summary>
    public static List<T> Shuffle<T>(IEnumerable<T> list, RandomSource random)
    {
        return list.Select(item => (Key: random.NextGuid(), Item: item))
            .OrderBy(p => p.Key)
            .Select(p => p.Item)
            .ToList();
    }

    public static float GetPercent(float wholeValue, float percent) => wholeValue * percent / 100f;

    /// <summary>Height of a ballistic hop after <paramref name="time"/> seconds.</summary>
    public static float JumpCalc(float time, float power, float gravity, float scale) =>
        time * power * scale - 0.5f * time * time * gravity * scale;

    /// <summary>Design coordinates (720 × 1280) to pixels of <paramref name="screen"/>.</summary>
    public static Vector2 ConvertPixel(Vector2 pos, Screen screen)
    {
        float w = screen.Width;
        float h = screen.Height;
        return new Vector2(pos.X / Const.SCREEN_WIDTH * w, pos.Y / Const.SCREEN_HEIGHT * h);
    }

    /// <summary>
    /// A new texture of the target size with a mip chain: pixel i (x = i mod w, y = i div w) is the
    /// bilinear sample of the source at (x / w, y / h), texel centres at half-texel offsets and the edges
    /// clamped. Applied before it is returned.
    /// </summary>
    public static Texture2D ScaleTexture(Texture2D source, int targetWidth, int targetHeight)
    {
        var result = new Texture2D(targetWidth, targetHeight, mipChain: true);
        // Where each target column and row samples, worked out once; the arithmetic is the per-pixel
        // bilinear sample's own, so the result is the same to the last bit.
        var columns = new BilinearTap[targetWidth];
        for (int x = 0; x < targetWidth; x++)
        {
            columns[x] = BilinearTap.At(x / (float)targetWidth, source.Width);
        }
        var rows = new BilinearTap[targetHeight];
        for (int y = 0; y < targetHeight; y++)
        {
            rows[y] = BilinearTap.At(y / (float)targetHeight, source.Height);
        }

        ReadOnlySpan<Color32> src = source.Pixels;
        var srcWords = MemoryMarshal.Cast<Color32, uint>(src);
        var dst = result.Pixels;
        var dstWords = MemoryMarshal.Cast<Color32, uint>(dst);
        int sw = source.Width;
        for (int y = 0; y < targetHeight; y++)
        {
            var row = rows[y];
            int row0 = row.Low * sw;
            int row1 = row.High * sw;
            int outRow = y * targetWidth;
            for (int x = 0; x < targetWidth; x++)
            {
                var col = columns[x];
                uint w00 = srcWords[row0 + col.Low];
                uint w10 = srcWords[row0 + col.High];
                uint w01 = srcWords[row1 + col.Low];
                uint w11 = srcWords[row1 + col.High];
                if (w00 == w10 && w00 == w01 && w00 == w11)
                {
                    // Blending four equal texels gives that texel back exactly.
                    dstWords[outRow + x] = w00;
                    continue;
                }
                var c00 = src[row0 + col.Low];
                var c10 = src[row0 + col.High];
                var c01 = src[row1 + col.Low];
                var c11 = src[row1 + col.High];
                dst[outRow + x] = new Color32(
                    Blend(c00.R, c10.R, c01.R, c11.R, col.Weight, row.Weight),
                    Blend(c00.G, c10.G, c01.G, c11.G, col.Weight, row.Weight),
                    Blend(c00.B, c10.B, c01.B, c11.B, col.Weight, row.Weight),
                    Blend(c00.A, c10.A, c01.A, c11.A, col.Weight, row.Weight));
            }
        }
        result.Apply();
        return result;
    }

    /// <summary>The two texels a bilinear sample reads along one axis (clamped) and the weight of the second.</summary>
    private readonly record struct BilinearTap(int Low, int High, float Weight)
    {
        public static BilinearTap At(float coordinate, int size)
        {
            float p = coordinate * size - 0.5f;
            int i = (int)MathF.Floor(p);
            float weight = p - i;
            return new BilinearTap(Math.Clamp(i, 0, size - 1), Math.Clamp(i + 1, 0, size - 1), weight);
        }
    }

    private static byte Blend(byte c00, byte c10, byte c01, byte c11, float fx, float fy)
    {
        float a00 = c00 / 255f, a10 = c10 / 255f, a01 = c01 / 255f, a11 = c11 / 255f;
        float bottom = a00 + (a10 - a00) * fx;
        float top = a01 + (a11 - a01) * fx;
        float v = bottom + (top - bottom) * fy;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }

    /// <summary>An 8-bit channel as a 0-to-1 float.</summary>
    public static float GetColor(float value) => value / 255f;

    /// <summary>The mask bit of a named physics layer (index taken modulo 32).</summary>
    public static int GetLayerMask(string layerName) => 1 << (Layers.NameToLayer(layerName) & 31);
}
