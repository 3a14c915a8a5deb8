using Engine.Runtime;

namespace Engine.Physics;

/// <summary>Layer names and masks of the engine running on this thread.</summary>
public static class LayerMask
{
    /// <summary>A mask that accepts every layer.</summary>
    public const int Everything = -1;

    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static string? LayerToName(int layer) => Layers.LayerToName(layer);

    public static int GetMask(params string[] layerNames) => Layers.GetMask(layerNames);

    private static PhysicsLayers Layers => PhysicsWorld.Of(EngineLoop.Current).Layers;
}
