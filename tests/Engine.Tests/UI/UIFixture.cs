using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;
using Engine.UI.Testing;

namespace Engine.Tests.UI;

/// <summary>A headless engine with a 540x960 window (canvas scale 0.75), a screen canvas "Root" and a test driver.</summary>
public sealed class UIFixture : IDisposable
{
    public UIFixture(float windowWidth = 540, float windowHeight = 960)
    {
        Test.Input.WindowSize = new Vector2(windowWidth, windowHeight);
        Driver = new UITestDriver(Test.Engine, Test.Input);
        Driver.Tick();
        Root = UIBuilder.CreateCanvas("Root");
    }

    public TestEngine Test { get; } = new();

    public UITestDriver Driver { get; }

    public UIObject Root { get; }

    public UISystem UI => Driver.UI;

    /// <summary>A child of the canvas root with a size, placed by its centre in canvas units from the canvas centre.</summary>
    public UIObject Box(string name, float x, float y, float width, float height, UIObject? parent = null)
    {
        var box = (parent ?? Root).AddChild(name).At(UIAnchor.Center, x, y).Size(width, height);
        box.AddImage();
        return box;
    }

    public void Dispose() => Test.Dispose();
}
