/*
 * Maps engine textures to raylib GPU textures, uploading on first request and reusing the handle
 * afterwards. Get refreshes pixels or filter when the engine texture has changed and stamps the
 * entry with the current frame number. EndFrame advances that number, so it must run once per
 * frame for idle textures to be released. Dispose unloads whatever is still held.
 */
using Raylib_cs;
using EngineTexture = Inkblade.Engine.Texture2D;

namespace Inkblade.Desktop;

/// <summary>
/// Engine textures uploaded once per <see cref="EngineTexture.Version"/>. The pixels go up as they are
/// stored, bottom row first, so texture coordinates with v up sample them directly; 2D drawing flips
/// its source rectangle instead.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    public const int EvictAfterFrames = 600;

    /// <summary>
    /// Keyed by instance, so two textures with equal contents still get an entry each.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> evict = new();
    private long frame;

    public int Count => entries.Count;

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            e.LastUsed = frame;
            if (e.Version != texture.Version)
            {
                // Overwrites the pixels in place, so handles returned earlier stay valid and show
                // the new contents.
                fixed (Inkblade.Engine.Color32* p = texture.Pixels)
                {
                    Raylib.UpdateTexture(e.Gpu, p);
                }
                e.Version = texture.Version;
            }
            if (e.Filtered != texture.Filtered)
            {
                Raylib.SetTextureFilter(e.Gpu, texture.Filtered ? TextureFilter.Bilinear : TextureFilter.Point);
                e.Filtered = texture.Filtered;
            }
            return e.Gpu;
        }
        Texture2D gpu;
        fixed (Inkblade.Engine.Color32* p = texture.Pixels)
        {
            // The image only borrows the pinned managed pixels for the upload, so it must not be
            // passed to UnloadImage.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.Filtered ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = frame, Filtered = texture.Filtered };
        return gpu;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }
        evict.Clear();
        foreach (var (tex, e) in entries)
        {
            // Sweeps run every 60 frames and the comparison is strict: a texture last used at
            // frame 0 survives the sweep at 600 and goes at 660.
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                evict.Add(tex);
            }
        }
        foreach (var tex in evict)
        {
            Raylib.UnloadTexture(entries[tex].Gpu);
            entries.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }
        entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
        public bool Filtered;
    }
}
