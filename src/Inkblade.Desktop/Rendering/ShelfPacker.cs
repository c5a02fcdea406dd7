namespace Inkblade.Desktop;

/// <summary>
/// Packs rectangles into a fixed area in rows ("shelves"): each goes into the lowest-waste row that has
/// room along it, or opens a new row under the last. Good enough for a few dozen sprites of similar sizes.
/// </summary>
public sealed class ShelfPacker
{
    private readonly List<Shelf> shelves = new();
    private int nextY;

    public ShelfPacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A place for a <paramref name="w"/> × <paramref name="h"/> rectangle, or false when none is left.</summary>
    public bool TryAdd(int w, int h, out int x, out int y)
    {
        (x, y) = (0, 0);
        if (w <= 0 || h <= 0 || w > Width || h > Height)
        {
            return false;
        }
        Shelf? best = null;
        foreach (var shelf in shelves)
        {
            if (h <= shelf.Height && shelf.Used + w <= Width && (best is null || shelf.Height < best.Height))
            {
                best = shelf;
            }
        }
        if (best is null)
        {
            if (nextY + h > Height)
            {
                return false;
            }
            best = new Shelf(nextY, h);
            shelves.Add(best);
            nextY += h;
        }
        (x, y) = (best.Used, best.Y);
        best.Used += w;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        nextY = 0;
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int Used { get; set; }
    }
}
