using Base;
using Engine.Runtime;

namespace Game.Framework.Panels;

/// <summary>
/// A popup whose close button works only once <see cref="delayTime"/> has passed since its latest opening,
/// so the tap that opened it cannot also close it.
/// </summary>
public class NeedDelayCloseUI : UIPanelControl
{
    public float delayTime = 0.5f;

    public float startTime;

    /// <summary>Bound to the popup's close button or backdrop.</summary>
    public void OnCloseClick()
    {
        if (Time.TimeSinceStart - startTime > delayTime)
        {
            CloseUI();
        }
    }

    protected override void OnOpen(object? data) => startTime = Time.TimeSinceStart;
}
