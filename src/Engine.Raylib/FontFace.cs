using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SirenRush.Backend;

/// <summary>
/// One loaded typeface: a glyph atlas rendered large and drawn scaled, with a table of advances so that
/// measuring a text needs no native call.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Pixel height the atlas is rendered at; texts are drawn scaled from it.</summary>
    public const int AtlasSize = 64;
    // Raylib's own padding round each glyph of a TrueType atlas.
    const int GlyphPadding = 4;
    const int TableSize = 0x2200;

    readonly float[] advance = new float[TableSize];
    readonly float fallbackAdvance;
    readonly bool owned;

    FontFace(Font font, bool owned, float spacingPerPixel, string source)
    {
        Font = font;
        this.owned = owned;
        SpacingPerPixel = spacingPerPixel;
        Source = source;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if (g.Value >= 0 && g.Value < TableSize) advance[g.Value] = a;
        }
        fallbackAdvance = advance['?'];
        for (int i = 32; i < TableSize; i++) if (advance[i] == 0) advance[i] = fallbackAdvance;
    }

    public Font Font { get; }
    /// <summary>Extra space after each glyph per pixel of size (the built-in font needs some).</summary>
    public float SpacingPerPixel { get; }
    /// <summary>The file it came from, or "built-in".</summary>
    public string Source { get; }

    /// <summary>ASCII, Latin-1, Latin Extended-A, the euro sign and typographic quotes and dashes.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>(360);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2122]);
        return list.ToArray();
    }

    /// <summary>
    /// A font file's glyphs rendered into an atlas image in main memory: no graphics call, so it is made on a
    /// worker while the window opens. <see cref="Upload"/> turns it into a face, or <see cref="Free"/> lets it go.
    /// </summary>
    public sealed class Raster
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int GlyphCount;

        public Raster(string path) => Path = path;

        public string Path { get; }

        public void Free()
        {
            if (Glyphs != null) UnloadFontData(Glyphs, GlyphCount);
            if (Recs != null) MemFree(Recs);
            if (Atlas.Data != null) UnloadImage(Atlas);
            Glyphs = null;
            Recs = null;
            Atlas = default;
        }
    }

    /// <summary>Renders the glyphs of a font file (as Raylib's own loading does), or returns null when it cannot be read.</summary>
    public static Raster? Rasterize(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var cps = Codepoints();
        var raster = new Raster(path) { GlyphCount = cps.Length };
        fixed (byte* d = data)
        fixed (int* c = cps)
            raster.Glyphs = LoadFontData(d, data.Length, AtlasSize, c, cps.Length, FontType.Default);
        if (raster.Glyphs == null) return null;
        Rectangle* recs = null;
        raster.Atlas = GenImageFontAtlas(raster.Glyphs, &recs, cps.Length, AtlasSize, GlyphPadding, 0);
        raster.Recs = recs;
        if (raster.Atlas.Data == null || recs == null)
        {
            raster.Free();
            return null;
        }
        // Mipmaps keep small sizes smooth when the large atlas is scaled far down; made here rather than by
        // the graphics driver, whose first mipmap pass is slow to start.
        ImageMipmaps(ref raster.Atlas);
        return raster;
    }

    /// <summary>The atlas onto the graphics card (the window's thread); the raster belongs to the face from then on.</summary>
    public static FontFace? Upload(Raster raster)
    {
        // Every mipmap level goes up with the image (made with it on the worker).
        var tex = LoadTextureFromImage(raster.Atlas);
        UnloadImage(raster.Atlas);
        raster.Atlas = default;
        if (tex.Id == 0)
        {
            raster.Free();
            return null;
        }
        SetTextureFilter(tex, TextureFilter.Trilinear);
        GpuResources.TextureLoaded();
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = raster.GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = tex,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        raster.Glyphs = null;
        raster.Recs = null;
        return new FontFace(font, true, 0f, raster.Path);
    }

    /// <summary>Raylib's own small font: ASCII only, but always there.</summary>
    public static FontFace BuiltIn() => new(GetFontDefault(), false, 0.1f, "built-in");

    public float Scale(float size) => size / Font.BaseSize;

    /// <summary>Width in pixels of one line at <paramref name="size"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size / Font.BaseSize, spacing = SpacingPerPixel * size;
        float w = 0f;
        int glyphs = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp < 32) continue;
            w += (cp < TableSize ? advance[cp] : fallbackAdvance) * scale + spacing;
            glyphs++;
        }
        return glyphs > 0 ? w - spacing : 0f;
    }

    public void Dispose()
    {
        if (!owned) return;
        UnloadFont(Font);
        GpuResources.TextureFreed();
    }
}
