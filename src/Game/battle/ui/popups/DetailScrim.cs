using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Battle.Ui.Popups;

/// <summary>
/// The tap-catching mask of a detail panel: the usual scrim over the screen, clear and untouchable when the panel is shown inside a
/// <see cref="PopupArea"/>, whose popup already dims the screen (a scrim there would frame the area in dark). It is
/// set each time its panel opens, once the panel stands where it is shown.
/// </summary>
public sealed class DetailScrim : Component
{
    public Image? image;

    private UIPanel? panel;
    private Action<object?>? onOpen;

    public bool InPopup => GetComponentInParent<PopupArea>() is not null;

    public void Refresh()
    {
        if (image is not null)
        {
            // Inside a popup the card fills the area, so the mask has nothing of its own to catch: the popup's does.
            var inPopup = InPopup;
            image.Color = inPopup ? Color.Clear : UIPalette.Scrim;
            image.RaycastTarget = !inPopup;
        }
    }

    protected override void OnEnable()
    {
        panel = GetComponentInParent<UIPanel>();
        panel?.AddOpenListen(onOpen ??= _ => Refresh());
        Refresh();
    }

    protected override void OnDisable()
    {
        if (panel.IsAlive() && onOpen is not null)
        {
            panel.RemoveOpenListen(onOpen);
        }

        panel = null;
    }
}
