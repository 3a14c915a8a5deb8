namespace Engine.Rendering;

/// <summary>A two-colour pattern painted on flat meshes in place of a texture.</summary>
public enum SurfacePattern
{
    None,
    Checker,
    Stripes,
}
