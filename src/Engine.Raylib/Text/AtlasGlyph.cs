using Raylib_cs;

namespace Engine.Raylib.Text;

/// <summary>
/// Where a character lies in the glyph atlas, its padding included, and how it is placed at its face's pixel size:
/// the padded box's corner from the pen and the advance.
/// </summary>
internal readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY, float Advance, float PixelSize);
