using System.Numerics;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Game.Framework.Panels;

namespace Game.Tests.Support;

/// <summary>
/// A headless engine over the shipped content with a 720x1280 window (canvas scale 1, so canvas units are
/// screen points), a canvas "Canvas" holding one node per panel layer, the panel manager and the shared panels.
/// </summary>
public sealed class FrameworkFixture : IDisposable
{
    public FrameworkFixture(string? contentRoot = null)
    {
        Host = new HeadlessEngine(contentRoot ?? ContentLocator.Find());
        Host.Input.WindowSize = new Vector2(720, 1280);
        Driver = new UITestDriver(Host.Engine, Host.Input);
        Driver.Tick();
        FrameworkPanels.Register(Host.Engine.Content);
        Canvas = UIBuilder.CreateCanvas("Canvas");
        var layers = new List<UILayerParentConfig>();
        foreach (var layer in new[] { UILayer.Scene, UILayer.Panel, UILayer.PanelCover, UILayer.Toast })
        {
            layers.Add(new UILayerParentConfig(layer, Canvas.AddChild(layer.ToString()).Stretch()));
        }

        Manager = UIManager.Instance!;
        Manager.InitUIRoot(Canvas);
        Manager.InitLayers(layers);
        Driver.Tick();
    }

    public HeadlessEngine Host { get; }

    public UITestDriver Driver { get; }

    public UIObject Canvas { get; }

    public UIManager Manager { get; }

    public void Seconds(float seconds) => Host.Tick((int)MathF.Ceiling(seconds * 60 - 0.001f));

    public T Open<T>(string key, object? data = null) where T : class =>
        Host.Await(Manager.OpenUIAsync(key, data))!.GetComponent<T>()!;

    public void Dispose() => Host.Dispose();
}
