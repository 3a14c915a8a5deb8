using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// A world-space canvas (a name over a figure) that grows on a wide window as the full-screen pages do
/// (<see cref="WidePage.ForWindow"/>), so its text keeps the phone's pixel size.
/// </summary>
public sealed class WideWorldCanvas : Component
{
    private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (canvas is not null)
        {
            canvas.WorldScale = WidePage.ForWindow(UISystem.Current.WindowSize);
        }
    }
}
