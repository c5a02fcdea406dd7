using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle;

/// <summary>
/// The fighter's and the board's parts belong to the object they were made for: a copy (of a template or
/// of a live object) never shares the original's knockback, view, animator link or sketch trace or stone links, which
/// would move or measure the original instead.
/// </summary>
public class FighterPartsTests : IDisposable
{
    private readonly EngineHost host = new(PlatformServices.CreateHeadless(), seed: 1) { RethrowHookExceptions = true };

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopiesOfAFighterKnockBackAndShowOnTheirOwn(bool fromTemplate)
    {
        var original = fromTemplate ? GameObject.CreateTemplate("Enemy Template") : new GameObject(host, "Live Enemy");
        original.AddComponent<Enemy>();
        var a = host.Instantiate(original).GetComponent<Enemy>()!;
        var b = host.Instantiate(original).GetComponent<Enemy>()!;
        b.Transform.Position = new Vector3(5f, 0f, 0f);

        a.KnockBack.StartKnockBack();

        Assert.True(a.IsKnockBack());
        Assert.False(b.IsKnockBack());
        Assert.NotSame(a.KnockBack.knockBackData, b.KnockBack.knockBackData);
        Assert.Same(a, a.KnockBack.Owner);
        Assert.Same(b, b.View.Owner);
        Assert.Same(b, b.Animation.Owner);
        Assert.Same(b, b.HitTexts.Owner);
        // The arc moves the fighter that was hit, not the one it was copied with.
        host.Step(1f / 60f);
        Assert.Equal(5f, b.Transform.Position.X);
        Assert.NotEqual(0f, a.Transform.Position.Y);
    }

    [Fact]
    public void ACopyOfTheBoardTracesAndHandsOverOnItsOwn()
    {
        var original = new GameObject(host, "Board");
        var board = original.AddComponent<DrawLine>();
        _ = (board.Trace, board.Held, board.Pointer, board.Links);
        var copy = host.Instantiate(original).GetComponent<DrawLine>()!;

        Assert.Same(copy, copy.Trace.Owner);
        Assert.Same(copy, copy.Held.Owner);
        Assert.Same(copy, copy.Pointer.Owner);
        Assert.Same(copy, copy.Links.Owner);
        Assert.NotSame(board.Trace, copy.Trace);
        copy.QueueStroke(new[] { Vector3.Zero });
        Assert.True(copy.Pointer.HasQueuedFrames);
        Assert.False(board.Pointer.HasQueuedFrames);
    }
}
