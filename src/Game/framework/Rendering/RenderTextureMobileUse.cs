using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game.Framework.Rendering;

/// <summary>Shows the render texture shared under <see cref="id"/> in its raw image when started.</summary>
public sealed class RenderTextureMobileUse : Component
{
    public RawImage? rawImg;

    public string id = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Error("RenderTextureMobileUse id 未填写 " + SceneObject.Path);
            return;
        }

        rawImg ??= GetComponent<RawImage>();
        if (rawImg is null)
        {
            return;
        }

        rawImg.SceneObject.SetActive(true);
        rawImg.Texture = RenderTextureManager.IsInstance ? RenderTextureManager.Instance!.GetRenderTexture(id) : null;
    }
}
