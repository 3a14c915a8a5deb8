namespace Engine.Raylib.Text;

/// <summary>One character rasterised at a face's pixel size: its coverage (one byte a pixel, rows top down), where its
/// box sits from the pen, and how far it moves the pen.</summary>
internal sealed record GlyphBitmap(int Codepoint, int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Coverage);
