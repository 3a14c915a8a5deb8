using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// One texture for every face's characters and for the shapes: a white block at its corner is made Raylib's shapes
/// texture, so boxes, icons and text run in one batch without a texture change between them. Characters are added
/// as bitmaps and the texture is packed anew on <see cref="Upload"/>, between frames.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    // Transparent pixels round each character, so filtering at its edges never reaches a neighbour (as Raylib's fonts).
    public const int Padding = 4;

    private const int Width = 2048;
    private const int WhiteSide = 4;

    private readonly List<(int Face, float PixelSize, GlyphBitmap Bitmap)> bitmaps = [];
    private readonly Dictionary<(int Face, int Codepoint), AtlasGlyph> placed = [];
    private Texture2D texture;

    public uint TextureId => texture.Id;

    public int TextureWidth => texture.Width;

    public int TextureHeight => texture.Height;

    public void Add(int face, float pixelSize, GlyphBitmap bitmap) => bitmaps.Add((face, pixelSize, bitmap));

    public bool TryGet(int face, int codepoint, out AtlasGlyph glyph) => placed.TryGetValue((face, codepoint), out glyph);

    /// <summary>Packs every character added so far into a new texture, drops the old one and makes it the shapes texture.</summary>
    public unsafe void Upload()
    {
        placed.Clear();
        var spots = new (int X, int Y)[bitmaps.Count];
        var x = Padding + WhiteSide + 2 * Padding;
        var y = Padding;
        var rowHeight = WhiteSide;
        for (var i = 0; i < bitmaps.Count; i++)
        {
            var bitmap = bitmaps[i].Bitmap;
            if (x + bitmap.Width + Padding > Width)
            {
                x = Padding;
                y += rowHeight + 2 * Padding;
                rowHeight = 0;
            }

            spots[i] = (x, y);
            x += bitmap.Width + 2 * Padding;
            rowHeight = Math.Max(rowHeight, bitmap.Height);
        }

        var height = y + rowHeight + Padding;
        var pixels = new byte[Width * height * 2];
        for (var i = 0; i < pixels.Length; i += 2)
        {
            pixels[i] = 255;
        }

        for (var row = 0; row < WhiteSide; row++)
        {
            for (var column = 0; column < WhiteSide; column++)
            {
                pixels[((Padding + row) * Width + Padding + column) * 2 + 1] = 255;
            }
        }

        for (var i = 0; i < bitmaps.Count; i++)
        {
            var (face, pixelSize, bitmap) = bitmaps[i];
            var (left, top) = spots[i];
            for (var row = 0; row < bitmap.Height; row++)
            {
                for (var column = 0; column < bitmap.Width; column++)
                {
                    pixels[((top + row) * Width + left + column) * 2 + 1] = bitmap.Coverage[row * bitmap.Width + column];
                }
            }

            var source = new Rectangle(left - Padding, top - Padding, bitmap.Width + 2 * Padding, bitmap.Height + 2 * Padding);
            placed[(face, bitmap.Codepoint)] = new AtlasGlyph(source, bitmap.OffsetX - Padding, bitmap.OffsetY - Padding, bitmap.Advance, pixelSize);
        }

        Unload();
        fixed (byte* data = pixels)
        {
            var id = Rlgl.LoadTexture(data, Width, height, PixelFormat.UncompressedGrayAlpha, 1);
            texture = new Texture2D { Id = id, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        }

        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        // The inner texels of the white block: filtering there sees only white.
        RaylibApi.SetShapesTexture(texture, new Rectangle(Padding + 1, Padding + 1, WhiteSide - 2, WhiteSide - 2));
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (texture.Id == 0)
        {
            return;
        }

        // Back to Raylib's own white texel before the texture goes.
        RaylibApi.SetShapesTexture(
            new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            new Rectangle(0, 0, 1, 1));
        RaylibApi.UnloadTexture(texture);
        texture = default;
    }
}
