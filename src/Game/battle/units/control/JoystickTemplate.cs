using Base;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Ui;
using Game.Framework.Layout;
using Game.Framework.Panels;

namespace Game.Battle.Units.Control;

/// <summary>
/// The floating stick's panel "JoystickControl": a clear full-screen catch area, the pad, its knob and the direction
/// arrow. It grows with the HUD on a wide window, so the pad rests above the hero cards there too.
/// </summary>
public static class JoystickTemplate
{
    public static void Build(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.Scene);
        root.AddComponent<WideWindowZoom>();
        root.AddImage(UISprites.White, Color.Clear);
        var stick = root.AddComponent<JoystickControl>();
        // Pivot at the centre: a press places the pad's centre under the finger.
        var pad = root.AddChild("Pad").At(UIAnchor.Bottom, 0, 415).Pivot(0.5f, 0.5f).Size(230, 230);
        pad.AddImage(UISprites.Circle, new Color(1f, 1f, 1f, 0.16f), false);
        var knob = pad.AddChild("Knob").Size(96, 96);
        knob.AddImage(UISprites.Circle, new Color(1f, 1f, 1f, 0.55f), false);
        var arrow = pad.AddChild("Arrow").Size(14, 150);
        arrow.AddImage(UISprites.White, new Color(1f, 0.85f, 0.3f, 0.6f), false);
        arrow.SetActive(false);
        stick.inputBg = pad.Rect;
        stick.dragItem = knob.Rect;
        stick.dirTransform = arrow.Rect;
        stick.maxLength = 80f;
    }
}
