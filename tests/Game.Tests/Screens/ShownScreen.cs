using Engine.UI.Testing;

namespace Game.Tests.Screens;

/// <summary>An open screen to check: the driver of its engine and what to dispose after, in order (the fixture it stands in).</summary>
public sealed class ShownScreen(UITestDriver driver, params IDisposable[] owners) : IDisposable
{
    public UITestDriver Driver { get; } = driver;

    /// <summary>Steps frames until the condition holds; fails the row after the budget, letting go of the screen's engine.</summary>
    public ShownScreen Until(Func<bool> condition, string what, int frames = 3000)
    {
        if (!Driver.Engine.RunUntil(condition, frames))
        {
            Dispose();
            throw new TimeoutException($"The screen did not get to {what} within {frames} frames");
        }

        return this;
    }

    public void Dispose()
    {
        foreach (var owner in owners)
        {
            owner.Dispose();
        }
    }
}
