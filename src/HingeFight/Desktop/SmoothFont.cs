using System.Runtime.InteropServices;
using Raylib_cs;

namespace HingeFight.App;

/// <summary>
/// The library's built-in font blown up four times with hard pixels, then sampled smoothly with mipmaps: its
/// letters stay crisp when scaled up to titles and do not break apart when scaled down on a small window.
/// </summary>
internal sealed unsafe class SmoothFont : IDisposable
{
    private const int Factor = 4;

    private Font font;
    private bool owned;

    public Font Font => font;

    public SmoothFont()
    {
        var basic = Raylib.GetFontDefault();
        font = basic;
        if (basic.GlyphCount <= 0 || basic.Recs == null || basic.Glyphs == null) return;
        var image = Raylib.LoadImageFromTexture(basic.Texture);
        if (image.Width <= 0) return;
        RoundZero(ref image, basic);
        Raylib.ImageResizeNN(ref image, image.Width * Factor, image.Height * Factor);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);

        int n = basic.GlyphCount;
        var recs = (Rectangle*)NativeMemory.Alloc((nuint)n, (nuint)sizeof(Rectangle));
        var glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)n, (nuint)sizeof(GlyphInfo));
        for (int i = 0; i < n; i++)
        {
            var r = basic.Recs[i];
            recs[i] = new Rectangle(r.X * Factor, r.Y * Factor, r.Width * Factor, r.Height * Factor);
            var g = basic.Glyphs[i];
            g.OffsetX *= Factor;
            g.OffsetY *= Factor;
            g.AdvanceX *= Factor;
            glyphs[i] = g;
        }
        font = new Font
        {
            BaseSize = basic.BaseSize * Factor,
            GlyphCount = n,
            GlyphPadding = basic.GlyphPadding * Factor,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        owned = true;
    }

    /// <summary>
    /// The built-in zero is a square box that reads as a missing letter on the score labels: round its corners.
    /// </summary>
    private static void RoundZero(ref Image image, Font basic)
    {
        int index = Raylib.GetGlyphIndex(basic, '0');
        if (index < 0 || index >= basic.GlyphCount) return;
        var r = basic.Recs[index];
        int x0 = (int)r.X, y0 = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        if (w < 3 || h < 3) return;
        // the glyph's box: the rows and columns it actually covers
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
        {
            if (Raylib.GetImageColor(image, x, y).A < 128) continue;
            left = Math.Min(left, x); right = Math.Max(right, x);
            top = Math.Min(top, y); bottom = Math.Max(bottom, y);
        }
        if (right - left < 2 || bottom - top < 2) return;
        var clear = new Color(0, 0, 0, 0);
        Raylib.ImageDrawPixel(ref image, left, top, clear);
        Raylib.ImageDrawPixel(ref image, right, top, clear);
        Raylib.ImageDrawPixel(ref image, left, bottom, clear);
        Raylib.ImageDrawPixel(ref image, right, bottom, clear);
    }

    public void Dispose()
    {
        if (!owned) return;
        owned = false;
        Raylib.UnloadTexture(font.Texture);
        NativeMemory.Free(font.Recs);
        NativeMemory.Free(font.Glyphs);
        font = Raylib.GetFontDefault();
    }
}
