using System.Numerics;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Text;

/// <summary>
/// One typeface rasterised at a few pixel sizes. Drawing picks the smallest atlas at least as
/// large as the text on screen, so glyphs are only ever scaled down a little and stay sharp.
/// Metrics come from the largest atlas, in fractions of the size. An atlas goes on the graphics
/// card when text is first drawn at its size, not before the first frame: the large ones take
/// several milliseconds each, and the first screens use few sizes.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private static readonly int[] AtlasSizes = [28, 56, 112];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly FontAtlasImage[] images;
    private readonly Font[] atlases;
    private readonly bool[] uploaded;
    private readonly Dictionary<int, int> glyphOf = [];
    private readonly float[] advance;

    /// <summary>Builds the face from its atlas images, one per size (see <see cref="Rasterise"/>), on the window's thread; it owns them from then on.</summary>
    public FontFace(FontAtlasImage[] images)
    {
        this.images = images;
        atlases = [.. images.Select(static image => image.Unuploaded)];
        uploaded = new bool[images.Length];

        var reference = atlases[^1];
        advance = new float[reference.GlyphCount];
        for (var g = 0; g < reference.GlyphCount; g++)
        {
            var glyph = reference.Glyphs[g];
            glyphOf.TryAdd(glyph.Value, g);
            var width = glyph.AdvanceX != 0 ? glyph.AdvanceX : reference.Recs[g].Width;
            advance[g] = width / reference.BaseSize;
        }

        Fallback = glyphOf.GetValueOrDefault('?', 0);
    }

    private int Fallback { get; }

    /// <summary>Rasterises the face at each of its sizes side by side, in memory only, so any thread can do it.</summary>
    public static FontAtlasImage[] Rasterise(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The font {path} is missing from the build output.", path);
        }

        var file = File.ReadAllBytes(path);
        var images = new FontAtlasImage[AtlasSizes.Length];
        Parallel.For(0, AtlasSizes.Length, i => images[i] = FontAtlasImage.Rasterise(file, AtlasSizes[i], Codepoints));
        return images;
    }

    /// <summary>How far the pen moves after the character, as a fraction of the size.</summary>
    public float Advance(int codepoint) => advance[Glyph(codepoint)];

    public float Measure(ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            width += Advance(rune.Value);
        }

        return width;
    }

    /// <summary>Draws one line with its top left corner at the point, <paramref name="size"/> pixels tall.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        var atlas = AtlasFor(size);
        var scale = size / atlas.BaseSize;
        var pen = topLeft.X;
        foreach (var rune in line.EnumerateRunes())
        {
            var g = Glyph(rune.Value);
            if (rune.Value != ' ')
            {
                var rec = atlas.Recs[g];
                var glyph = atlas.Glyphs[g];
                float pad = atlas.GlyphPadding;
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
                var target = new Rectangle(
                    pen + ((glyph.OffsetX - pad) * scale),
                    topLeft.Y + ((glyph.OffsetY - pad) * scale),
                    source.Width * scale,
                    source.Height * scale);
                Raylib_cs.Raylib.DrawTexturePro(atlas.Texture, source, target, Vector2.Zero, 0f, tint);
            }

            pen += advance[g] * size;
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (uploaded[i])
            {
                Raylib_cs.Raylib.UnloadFont(atlases[i]);
            }
            else
            {
                images[i].Dispose();
            }
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }

    private Font AtlasFor(float size)
    {
        var chosen = atlases.Length - 1;
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].BaseSize >= size * 0.9f)
            {
                chosen = i;
                break;
            }
        }

        if (!uploaded[chosen])
        {
            atlases[chosen] = images[chosen].Upload();
            Raylib_cs.Raylib.SetTextureFilter(atlases[chosen].Texture, TextureFilter.Bilinear);
            uploaded[chosen] = true;
        }

        return atlases[chosen];
    }

    private int Glyph(int codepoint) => glyphOf.TryGetValue(codepoint, out var g) ? g : Fallback;
}
