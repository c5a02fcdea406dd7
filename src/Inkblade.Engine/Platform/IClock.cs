namespace Inkblade.Engine;

/// <summary>The local wall clock (dates for offline earnings and daily resets; never for play time).</summary>
[SharedAsset]
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
