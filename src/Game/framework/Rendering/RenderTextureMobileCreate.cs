/*
 * Registers its camera as one user of a shared texture in RenderTextureManager on Awake and gives
 * that use up on destruction. Init can be called again after a failed attempt, for instance once
 * id has been set.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game.Framework.Rendering;

/// <summary>Makes its camera draw into the render texture shared under <see cref="id"/>, creating it when it is the first.</summary>
public sealed class RenderTextureMobileCreate : Component
{
    public Camera? cameraComp;

    public string id = "";

    public int width = 512;

    public int height = 512;

    /// <summary>
    /// Pairs one AddRenderTexture with one RemoveRenderTexture, so repeated Init calls cannot
    /// inflate the user count.
    /// </summary>
    private bool registered;

    public void Init()
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Error("RenderTextureMobileCreate Id 未填写 " + SceneObject.Path);
            return;
        }

        if (registered || RenderTextureManager.Instance is not { } manager)
        {
            return;
        }

        cameraComp ??= GetComponent<Camera>();
        // Width and height matter only to the first user of an id; later ones take the existing
        // texture at its size.
        var texture = manager.GetRenderTexture(id) ?? RenderTexture.GetTemporary(width, height, 16);
        manager.AddRenderTexture(id, texture);
        registered = true;
        if (cameraComp is not null)
        {
            cameraComp.TargetTexture = texture;
        }
    }

    protected override void Awake() => Init();

    protected override void OnDestroy()
    {
        if (registered && RenderTextureManager.IsInstance)
        {
            RenderTextureManager.Instance!.RemoveRenderTexture(id);
        }
    }
}
