using Engine.Core;

namespace Game.Desktop.Demo;

/// <summary>A coloured disc with a caption, drawn by <see cref="DemoRenderPass"/>.</summary>
public sealed class DemoMarker : Component
{
    public string Caption { get; set; } = "";

    public float Radius { get; set; } = 28;
}
