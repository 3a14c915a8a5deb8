using Base;
using Engine.UI;

namespace Game.Framework.Panels;

/// <summary>The four panel layers of a screen's canvas: scene, panel, cover and toast, each a stretched child named after its layer.</summary>
public static class PanelLayers
{
    public static IReadOnlyList<UILayer> Order { get; } = [UILayer.Scene, UILayer.Panel, UILayer.PanelCover, UILayer.Toast];

    /// <summary>Adds the layers to <paramref name="canvas"/> and hands them, with the canvas as the panels' root, to the panel manager; returns the scene layer.</summary>
    public static UIObject Install(UIObject canvas, UIManager manager)
    {
        var layers = new List<UILayerParentConfig>();
        foreach (var layer in Order)
        {
            layers.Add(new UILayerParentConfig(layer, canvas.AddChild(layer.ToString()).Stretch()));
        }

        manager.InitUIRoot(canvas);
        manager.InitLayers(layers);
        return (UIObject)layers[0].parent;
    }
}
