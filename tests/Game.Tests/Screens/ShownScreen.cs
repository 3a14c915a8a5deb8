using Engine.UI.Testing;

namespace Game.Tests.Screens;

/// <summary>An open screen to check: the driver of its engine and what to dispose after (the fixture it stands in).</summary>
public sealed class ShownScreen(UITestDriver driver, IDisposable owner) : IDisposable
{
    public UITestDriver Driver { get; } = driver;

    public void Dispose() => owner.Dispose();
}
