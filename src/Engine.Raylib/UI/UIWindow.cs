using Engine.Raylib.Window;
using Engine.Runtime;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>Connects the interface to the window: the real font's metrics for layout and the drawing pass.</summary>
public static class UIWindow
{
    /// <summary>Call after the window is open; add world passes before this one so the interface draws on top.</summary>
    public static void Install(RaylibHost host, EngineLoop engine)
    {
        UISystem.Of(engine).TextMetrics = new GameFontTextMetrics(host.Font);
        host.AddPass(new UIRenderPass(host.Font));
    }
}
