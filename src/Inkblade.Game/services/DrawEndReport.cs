using Inkblade.Game.Foundation;

namespace Inkblade.Game.Services;

/// <summary>What the draw-end event says about a finished or abandoned drawing.</summary>
public sealed record DrawEndReport
{
    public E_DRAW_END_TYPE EndType { get; init; }
    public int Stage { get; init; }
    public int PowerId { get; init; }
    public int ResetCount { get; init; }

    /// <summary>The prop index of every linked stone, in link order.</summary>
    public IReadOnlyList<int> LinkedProps { get; init; } = Array.Empty<int>();

    public int DrawTime { get; init; }
    public int SetId { get; init; }
    public int LinkCount { get; init; }
    public bool PowerSuccess { get; init; }
    public int DrawCount { get; init; }
    public int ColorId { get; init; }
}
