using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Text;

/// <summary>
/// One typeface rasterised at one pixel size into an atlas image in memory. Making it calls
/// nothing of the graphics card, so it can be made on any thread, even before the window is
/// open; <see cref="Upload"/> turns it into a drawable font on the window's thread. One that is
/// never uploaded is freed by <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class FontAtlasImage : IDisposable
{
    /// <summary>Pixels of space around every glyph, so that scaled drawing does not bleed in its neighbours (raylib's own for TrueType).</summary>
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlasImage(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>Rasterises the codepoints of a TrueType file at a pixel size; a file that is no font gives an image that uploads as raylib's default font.</summary>
    public static FontAtlasImage Rasterise(ReadOnlySpan<byte> file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return new FontAtlasImage(size, 0, null, null, default);
        }

        Rectangle* recs;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);

        // Drawing only reads the atlas; the glyphs' own bitmaps are not needed once it is made.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new FontAtlasImage(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>
    /// The font <see cref="Upload"/> will give, without its texture: its size and glyphs, to
    /// measure with before the atlas is on the card (the window's thread only). Its glyphs are
    /// the image's, valid until it is disposed.
    /// </summary>
    public Font Unuploaded => glyphs is null
        ? Raylib_cs.Raylib.GetFontDefault()
        : new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Recs = recs,
            Glyphs = glyphs,
        };

    /// <summary>Puts the atlas on the graphics card (the window's thread only); the font owns everything from then on.</summary>
    public Font Upload()
    {
        if (glyphs is null)
        {
            return Raylib_cs.Raylib.GetFontDefault();
        }

        var font = Unuploaded;
        font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs is not null)
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, glyphCount);
            Raylib_cs.Raylib.MemFree(recs);
            Raylib_cs.Raylib.UnloadImage(atlas);
            glyphs = null;
            recs = null;
            atlas = default;
        }
    }
}
