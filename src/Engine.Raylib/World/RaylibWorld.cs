using Engine.Audio;
using Engine.Raylib.Audio;
using Engine.Raylib.Window;
using Engine.Runtime;

namespace Engine.Raylib.World;

/// <summary>Connects an engine's world to the window: world assets, the world render pass and the audio device.</summary>
public static class RaylibWorld
{
    /// <summary>Call after the window opened and before adding the interface pass, so the world draws beneath it.</summary>
    public static void Install(RaylibHost host, EngineLoop engine)
    {
        WorldKit.Install(engine);
        var pass = new WorldRenderPass();
        host.AddPass(pass);
        engine.Quitting += pass.Dispose;
        if (RaylibAudioDevice.TryOpen() is { } device)
        {
            AudioSystem.Of(engine).Device = device;
            engine.Quitting += device.Dispose;
        }
    }
}
