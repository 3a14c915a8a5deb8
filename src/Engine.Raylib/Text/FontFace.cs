/*
 * Load has to succeed first; Rasterise can then be called repeatedly on the bytes it keeps, with
 * other characters each time. Raylib renders into native memory, which is copied into managed
 * bitmaps and freed before Rasterise returns, so the results stay valid afterwards.
 */
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>A TrueType file held in memory, rasterised at one pixel size a few characters at a time.</summary>
internal sealed class FontFace(string path, int pixelSize)
{
    private byte[]? data;

    public string Path { get; } = path;

    public int PixelSize { get; } = pixelSize;

    /// <summary>Reads the file; false when it cannot be read.</summary>
    public bool Load()
    {
        try
        {
            data = File.ReadAllBytes(Path);
            return data.Length > 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            data = null;
            return false;
        }
    }

    /// <summary>The characters' bitmaps, or null when the file is no font.</summary>
    public unsafe List<GlyphBitmap>? Rasterise(int[] codepoints)
    {
        if (data is null || codepoints.Length == 0)
        {
            // Without a file the answer is null, a failure; with no characters asked for it is an
            // empty list, so callers do not take the font for broken.
            return data is null ? null : [];
        }

        GlyphInfo* glyphs;
        // Pinned only for the call: the glyphs come back in native memory of their own.
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = RaylibApi.LoadFontData(file, data.Length, PixelSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        try
        {
            var bitmaps = new List<GlyphBitmap>(codepoints.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var glyph = glyphs[i];
                var image = glyph.Image;
                // One byte per pixel; a glyph without an image gets an empty array.
                var coverage = new byte[image.Data is null ? 0 : image.Width * image.Height];
                if (coverage.Length > 0)
                {
                    new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
                }

                // Zeroed along with the empty array, so width times height always equals the
                // coverage length.
                var width = coverage.Length > 0 ? image.Width : 0;
                var height = coverage.Length > 0 ? image.Height : 0;
                bitmaps.Add(new GlyphBitmap(glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, width, height, coverage));
            }

            return bitmaps;
        }
        finally
        {
            // Also frees the images, which is why their pixels were copied above.
            RaylibApi.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
