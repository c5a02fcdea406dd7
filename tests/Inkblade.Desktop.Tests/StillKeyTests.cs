/*
 * Checks StillKey, which gathers objects and values through Add and is compared with SameAs. Key
 * builds one in a fixed order, so two keys differ just where a test changes an ingredient. The
 * tests also cover reuse, where CopyFrom keeps a state while the source is cleared and refilled.
 */
using System.Numerics;
using Inkblade.Desktop;

namespace Inkblade.Desktop.Tests;

/// <summary>A still layer is put back only when everything it was drawn from is the same, to the bit.</summary>
public class StillKeyTests
{
    /// <summary>
    /// Plain objects equal nothing but themselves, so sharing these instances is what lets two
    /// separately built keys match.
    /// </summary>
    private static readonly object Camera = new();
    private static readonly object Wall = new();
    private static readonly object Tree = new();

    private static StillKey Key(Matrix4x4 view, params object[] pieces)
    {
        var key = new StillKey();
        key.Add(Camera);
        key.Add(view);
        key.Add(new Vector3(0.4f, 0.4f, 0.45f));
        foreach (var p in pieces)
        {
            key.Add(p);
        }
        return key;
    }

    public static TheoryData<string, StillKey> Different => new()
    {
        // The camera moved by the least a float can move.
        { "camera nudged", Key(Matrix4x4.CreateTranslation(0f, 0f, MathF.BitIncrement(-10f)), Wall, Tree) },
        { "a piece left the layer", Key(Matrix4x4.CreateTranslation(0f, 0f, -10f), Wall) },
        { "pieces in another order", Key(Matrix4x4.CreateTranslation(0f, 0f, -10f), Tree, Wall) },
        { "another piece in its place", Key(Matrix4x4.CreateTranslation(0f, 0f, -10f), Wall, new object()) },
    };

    [Theory]
    [MemberData(nameof(Different))]
    public void A_key_that_differs_anywhere_is_not_the_same(string change, StillKey other)
    {
        var kept = Key(Matrix4x4.CreateTranslation(0f, 0f, -10f), Wall, Tree);
        // Asked both ways round because one case is a mere prefix of the other: Wall against Wall,
        // Tree.
        Assert.False(kept.SameAs(other), change);
        Assert.False(other.SameAs(kept), change);
    }

    [Fact]
    public void The_same_things_give_the_same_key_and_a_copy_keeps_it_after_the_original_changes()
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(1f, 6f, -20f), Vector3.Zero, Vector3.UnitY);
        var kept = new StillKey();
        var now = Key(view, Wall, Tree);
        Assert.True(now.SameAs(Key(view, Wall, Tree)));

        kept.CopyFrom(now);
        // Refilling the source shows that the copy doesn't follow later changes to it.
        now.Clear();
        now.Add(Wall);
        Assert.True(kept.SameAs(Key(view, Wall, Tree)));
        Assert.False(kept.SameAs(now));
    }
}
