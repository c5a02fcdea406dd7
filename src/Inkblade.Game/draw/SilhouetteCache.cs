using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>
/// Sketch silhouettes resampled to the capture's size, kept per silhouette so that a sketch draw resamples
/// once rather than after every stroke (a resample is over a megabyte and most of a comparison's time).
/// An entry is made again when the capture size changes or the silhouette's pixels were applied since.
/// One cache per host: the silhouettes are the content's, which lives as long as the process.
/// </summary>
public sealed class SilhouetteCache
{
    private sealed class Entry
    {
        public required int Width;
        public required int Height;
        public required int Version;
        public required Texture2D Scaled;
    }

    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary><paramref name="host"/>'s cache, made on first use.</summary>
    public static SilhouetteCache Of(EngineHost host) => host.Managers.GetOrAdd(static () => new SilhouetteCache());

    /// <summary>
    /// <paramref name="silhouette"/> at <paramref name="width"/> × <paramref name="height"/>: itself when it
    /// already is that size, else its bilinear resample, made once per size and pixel version.
    /// </summary>
    public Texture2D At(Texture2D silhouette, int width, int height)
    {
        if (silhouette.Width == width && silhouette.Height == height)
        {
            return silhouette;
        }
        lock (entries)
        {
            if (entries.TryGetValue(silhouette, out var e)
                && e.Width == width && e.Height == height && e.Version == silhouette.Version)
            {
                return e.Scaled;
            }
            var scaled = GameUtility.ScaleTexture(silhouette, width, height);
            entries[silhouette] = new Entry { Width = width, Height = height, Version = silhouette.Version, Scaled = scaled };
            return scaled;
        }
    }
}
