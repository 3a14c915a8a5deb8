using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Runtime;

namespace Game.Framework.Rendering;

/// <summary>
/// Scrolls the texture of material number <see cref="materialId"/> of its renderer with game time (water, conveyor
/// belts, clouds). A renderer holds one material, number 0; another number names none and scrolls nothing.
/// </summary>
public sealed class UVscroll : Component
{
    public int materialId;

    public float scrollSpeedX = 0.5f;

    public float scrollSpeedY = 0.5f;

    public Renderer? rend;

    private Material? scrolled;

    protected override void Start()
    {
        rend ??= GetComponent<Renderer>();
        if (rend is not null && materialId != 0)
        {
            Log.Warning($"{SceneObject.Name} (UVscroll): its renderer has one material, number 0; material {materialId} is not scrolled");
        }

        scrolled = materialId == 0 ? rend?.Material : null;
    }

    protected override void Update()
    {
        if (scrolled is null)
        {
            return;
        }

        var t = Time.TimeSinceStart;
        scrolled.TextureOffset = new Vector2(t * scrollSpeedX, t * scrollSpeedY);
    }
}
