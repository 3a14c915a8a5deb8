namespace Engine.Raylib.Window;

/// <summary>How the window draws: <see cref="Full"/> with 4x multisampling, <see cref="Light"/> without it for software OpenGL.</summary>
public enum RenderPath
{
    /// <summary>Light on a software renderer, full otherwise.</summary>
    Auto,
    Full,
    Light,
}
