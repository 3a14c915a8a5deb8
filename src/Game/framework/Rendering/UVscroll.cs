using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;

namespace Game.Framework.Rendering;

/// <summary>Scrolls the texture of its renderer's material with game time (water, conveyor belts, clouds).</summary>
public sealed class UVscroll : Component
{
    public float scrollSpeedX = 0.5f;

    public float scrollSpeedY = 0.5f;

    public Renderer? rend;

    protected override void Start() => rend ??= GetComponent<Renderer>();

    protected override void Update()
    {
        if (rend is null)
        {
            return;
        }

        var t = Time.TimeSinceStart;
        rend.Material.TextureOffset = new Vector2(t * scrollSpeedX, t * scrollSpeedY);
    }
}
