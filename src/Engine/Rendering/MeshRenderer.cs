namespace Engine.Rendering;

/// <summary>Shows a primitive mesh in a colour, lit by the scene's one light unless <see cref="Unlit"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveMesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Flat colour without light and shade (ground rings, decals).</summary>
    public bool Unlit { get; set; }

    /// <summary>Pattern of planes and rings; its tiles scroll with the material's texture offset.</summary>
    public SurfacePattern Pattern { get; set; }

    public Color PatternColor { get; set; } = Color.Black;

    /// <summary>Side of one pattern tile in local units.</summary>
    public float PatternScale { get; set; } = 1f;

    /// <summary>Drawn after solid things without hiding what lies behind.</summary>
    public bool IsTransparent => Material.Shade(Color).A < 0.999f;
}
