using System.Runtime.InteropServices;

namespace Engine.Raylib.Window;

/// <summary>The OpenGL renderer string of the open window, and whether it names a software rasteriser.</summary>
public static class GlRenderer
{
    private const uint RendererName = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software"];

    /// <summary>The renderer string of the current context ("unknown" when the driver gives none).</summary>
    public static string Current()
    {
        var text = glGetString(RendererName);
        return text == IntPtr.Zero ? "unknown" : Marshal.PtrToStringAnsi(text) ?? "unknown";
    }

    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The path a window on this renderer draws with: the asked one, or for <see cref="RenderPath.Auto"/> light on software.</summary>
    public static RenderPath Choose(RenderPath asked, string renderer) => asked switch
    {
        RenderPath.Auto => IsSoftware(renderer) ? RenderPath.Light : RenderPath.Full,
        _ => asked,
    };

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
