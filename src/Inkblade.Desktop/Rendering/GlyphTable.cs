using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// A face's glyph metrics by code point, read once from raylib's font: its own look-up walks every glyph
/// and crosses into native code, once per glyph of every text of every frame.
/// </summary>
public sealed class GlyphTable
{
    /// <summary>Code points below this are found by index; the game's symbols all are.</summary>
    public const int DirectRange = 0x2800;

    private readonly Glyph[] direct = new Glyph[DirectRange];
    private readonly Dictionary<int, Glyph> others = new();
    private readonly Glyph fallback;

    public unsafe GlyphTable(Font font)
    {
        var present = new bool[DirectRange];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var glyph = new Glyph(rec.X, rec.Y, rec.Width, rec.Height, info.OffsetX, info.OffsetY, info.AdvanceX != 0 ? info.AdvanceX : rec.Width);
            if (info.Value >= 0 && info.Value < DirectRange)
            {
                direct[info.Value] = glyph;
                present[info.Value] = true;
            }
            else
            {
                others[info.Value] = glyph;
            }
        }
        // As raylib does: a code point the face lacks is drawn as '?'.
        fallback = present['?'] ? direct['?'] : default;
        for (int cp = 0; cp < DirectRange; cp++)
        {
            if (!present[cp])
            {
                direct[cp] = fallback;
            }
        }
    }

    public ref readonly Glyph Of(int codePoint)
    {
        if ((uint)codePoint < DirectRange)
        {
            return ref direct[codePoint];
        }
        ref var other = ref CollectionsMarshal.GetValueRefOrNullRef(others, codePoint);
        if (!Unsafe.IsNullRef(ref other))
        {
            return ref other;
        }
        return ref fallback;
    }

    /// <summary>A glyph's square in the atlas (texels, top row first), where it sits from the pen, and how far the pen moves after it.</summary>
    public readonly record struct Glyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);
}
