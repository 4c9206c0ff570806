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
