using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Widgets;

namespace Game.Framework.Rendering;

/// <summary>Shows the render texture shared under <see cref="id"/> in its raw image when started; no texture hides the image.</summary>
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

        // Without its texture a raw image would paint a blank rectangle over what lies beneath: it stays hidden.
        var texture = RenderTextureManager.IsInstance ? RenderTextureManager.Instance!.GetRenderTexture(id) : null;
        rawImg.Texture = texture;
        rawImg.SceneObject.SetActive(texture is not null);
    }
}
