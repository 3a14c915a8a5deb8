using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.RenderTexture;

namespace Engine.Raylib.World;

/// <summary>
/// The GPU side of render textures: a Raylib <see cref="RenderTexture2D"/> kept in the texture's
/// native handle, made on first use. Its picture is stored bottom-up (OpenGL style): draw it with a
/// negative source height to show it upright.
/// </summary>
public static class RenderTextures
{
    /// <summary>The GPU texture of a render texture, made now when it has none.</summary>
    public static RenderTexture2D Ensure(EngineTexture texture)
    {
        if (texture.NativeHandle is RenderTexture2D existing && RaylibApi.IsRenderTextureValid(existing))
        {
            return existing;
        }

        var made = RaylibApi.LoadRenderTexture(texture.Width, texture.Height);
        RaylibApi.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        texture.NativeHandle = made;
        return made;
    }

    /// <summary>The picture of a render texture that something has drawn into; false before that.</summary>
    public static bool TryGetTexture(EngineTexture texture, out Texture2D picture)
    {
        if (texture.NativeHandle is RenderTexture2D made)
        {
            picture = made.Texture;
            return true;
        }

        picture = default;
        return false;
    }

    /// <summary>Draws a render texture's picture upright into a window rectangle.</summary>
    public static void Draw(EngineTexture texture, Rectangle destination, Color tint)
    {
        if (TryGetTexture(texture, out var picture))
        {
            var source = new Rectangle(0, 0, picture.Width, -picture.Height);
            RaylibApi.DrawTexturePro(picture, source, destination, System.Numerics.Vector2.Zero, 0, tint);
        }
    }

    internal static void Free(object handle)
    {
        if (handle is RenderTexture2D made)
        {
            RaylibApi.UnloadRenderTexture(made);
        }
    }
}
