using Base;
using Engine.Rendering;

namespace Game.Framework.Rendering;

/// <summary>
/// Render textures shared by id between the cameras that draw into them and the images that show them.
/// Each registration counts one user; the texture is given back when its last user leaves, and replacing
/// an id's texture gives the old one back at once. Survives scene loads.
/// </summary>
public sealed class RenderTextureManager : MonoSingleton<RenderTextureManager>
{
    private readonly Dictionary<string, Entry> renderTextureDict = new(StringComparer.Ordinal);

    public RenderTexture? GetRenderTexture(string id) => renderTextureDict.TryGetValue(id, out var entry) ? entry.Texture : null;

    /// <summary>Users registered under an id (0 when none).</summary>
    public int GetUserCount(string id) => renderTextureDict.TryGetValue(id, out var entry) ? entry.Users : 0;

    /// <summary>Registers one more user of the id with this texture; a different texture replaces the old, which is released.</summary>
    public void AddRenderTexture(string id, RenderTexture texture)
    {
        if (!renderTextureDict.TryGetValue(id, out var entry))
        {
            renderTextureDict[id] = new Entry(texture);
            return;
        }

        if (entry.Texture != texture)
        {
            Release(entry.Texture);
            entry.Texture = texture;
        }

        entry.Users++;
    }

    /// <summary>Gives a registered id a new texture, keeping its users, and releases the old one; false when the id is not registered.</summary>
    public bool ReplaceRenderTexture(string id, RenderTexture texture)
    {
        if (!renderTextureDict.TryGetValue(id, out var entry))
        {
            return false;
        }

        if (entry.Texture != texture)
        {
            Release(entry.Texture);
            entry.Texture = texture;
        }

        return true;
    }

    /// <summary>One user of the id leaves; the last one releases the texture.</summary>
    public void RemoveRenderTexture(string id)
    {
        if (!renderTextureDict.TryGetValue(id, out var entry) || --entry.Users > 0)
        {
            return;
        }

        renderTextureDict.Remove(id);
        Release(entry.Texture);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
    }

    private static void Release(RenderTexture texture)
    {
        if (texture.IsTemporary)
        {
            RenderTexture.ReleaseTemporary(texture);
        }
        else
        {
            texture.Release();
        }
    }

    private sealed class Entry(RenderTexture texture)
    {
        public RenderTexture Texture { get; set; } = texture;

        public int Users { get; set; } = 1;
    }
}
