/*
 * Checks how ShelfPacker hands out places for rectangles in a fixed area. The tests drive it
 * through TryAdd, which reports success and gives a corner in its out values, and through Clear,
 * which empties the area for reuse.
 */
using Inkblade.Desktop;

namespace Inkblade.Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void Rectangles_of_mixed_sizes_land_inside_the_area_and_never_overlap()
    {
        var packer = new ShelfPacker(320, 256);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (66, 66), (4, 4), (194, 110), (66, 66), (30, 12), (66, 66), (120, 40), (66, 66), (12, 30) };
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryAdd(w, h, out int x, out int y), $"{w}x{h} found no room");
            Assert.InRange(x, 0, 320 - w);
            Assert.InRange(y, 0, 256 - h);
            foreach (var p in placed)
            {
                // Edges may touch: a 66-wide rectangle at x 0 and another at x 66 count as apart.
                bool apart = x + w <= p.X || p.X + p.W <= x || y + h <= p.Y || p.Y + p.H <= y;
                Assert.True(apart, $"{w}x{h} at {x},{y} overlaps {p}");
            }
            placed.Add((x, y, w, h));
        }
    }

    [Fact]
    public void A_full_area_says_so_and_takes_everything_again_once_cleared()
    {
        var packer = new ShelfPacker(100, 100);
        int fitted = 0;
        while (packer.TryAdd(30, 30, out _, out _))
        {
            fitted++;
        }
        // Three 30s fit across 100 and three rows fit down it, leaving strips of 10 that hold no
        // tenth.
        Assert.Equal(9, fitted);
        Assert.False(packer.TryAdd(101, 1, out _, out _));
        Assert.False(packer.TryAdd(0, 5, out _, out _));
        packer.Clear();
        Assert.True(packer.TryAdd(100, 100, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void A_short_rectangle_goes_into_a_taller_row_with_room_rather_than_opening_a_new_one()
    {
        var packer = new ShelfPacker(200, 200);
        packer.TryAdd(50, 60, out _, out _);
        packer.TryAdd(50, 20, out _, out int shortY);
        // The first rectangle opens a row 60 high with 150 of width left, so the one 20 high fits
        // beside it at y 0.
        Assert.Equal(0, shortY);
    }
}
