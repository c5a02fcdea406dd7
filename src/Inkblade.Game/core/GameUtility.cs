using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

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
    public static List<T> Shuffle<T>(IEnumerable<T> list)
    {
        var random = (EngineHost.Current ?? throw new InvalidOperationException("No engine host.")).Random;
        return list.Select(item => (Key: random.NextGuid(), Item: item))
            .OrderBy(p => p.Key)
            .Select(p => p.Item)
            .ToList();
    }

    public static float GetPercent(float wholeValue, float percent) => wholeValue * percent / 100f;

    /// <summary>Height of a ballistic hop after <paramref name="time"/> seconds.</summary>
    public static float JumpCalc(float time, float power, float gravity, float scale) =>
        time * power * scale - 0.5f * time * time * gravity * scale;

    /// <summary>Design coordinates (720 × 1280) to screen pixels.</summary>
    public static Vector2 ConvertPixel(Vector2 pos)
    {
        var screen = EngineHost.Current?.Screen;
        float w = screen?.Width ?? Const.SCREEN_WIDTH;
        float h = screen?.Height ?? Const.SCREEN_HEIGHT;
        return new Vector2(pos.X / Const.SCREEN_WIDTH * w, pos.Y / Const.SCREEN_HEIGHT * h);
    }

    /// <summary>
    /// A new texture of the target size with a mip chain: pixel i (x = i mod w, y = i div w) is the
    /// bilinear sample of the source at (x / w, y / h). Applied before it is returned.
    /// </summary>
    public static Texture2D ScaleTexture(Texture2D source, int targetWidth, int targetHeight)
    {
        var result = new Texture2D(targetWidth, targetHeight, mipChain: true);
        var pixels = result.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            int x = i % targetWidth;
            int y = i / targetWidth;
            pixels[i] = source.GetPixelBilinear(x / (float)targetWidth, y / (float)targetHeight).ToColor32();
        }
        result.Apply();
        return result;
    }

    /// <summary>An 8-bit channel as a 0-to-1 float.</summary>
    public static float GetColor(float value) => value / 255f;

    /// <summary>The mask bit of a named physics layer (index taken modulo 32).</summary>
    public static int GetLayerMask(string layerName) => 1 << (Layers.NameToLayer(layerName) & 31);
}
