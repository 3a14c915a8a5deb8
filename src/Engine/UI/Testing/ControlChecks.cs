using System.Numerics;
using Engine.Core;
using Engine.UI.Events;
using Engine.UI.Rendering;
using Engine.UI.Widgets;

namespace Engine.UI.Testing;

/// <summary>
/// The checks on controls: every object a press reaches (by the event system's own hit test), with the area its
/// tap-catching graphics cover, stays inside the window and takes a tap at its centre (or on a control inside it) and
/// where another control lies over a good part of it. A catcher (spanning a quarter of the window or more, or drawn only
/// clear or see-through: a tap-anywhere backdrop, a close mask or scrim, a joystick pad) only needs one point that reaches it; what lies under the topmost backdrop is
/// out of play while it stands (a modal popup over a screen).
/// </summary>
internal static class ControlChecks
{
    /// <summary>A graphic catching taps over this share of the window or more is a backdrop: a modal one hides what lies under it.</summary>
    private const float BackdropShare = 0.5f;

    /// <summary>A control over this share of the window or more is a catcher (a mask, a joystick pad), not a target to aim at.</summary>
    private const float CatcherShare = 0.25f;
    private const int CatcherSamples = 5;

    /// <summary>A control drawn only clear or see-through (a scrim) is a catcher: the player aims at what lies on it.</summary>
    private const float SolidAlpha = 0.9f;

    /// <summary>Another control over less than this share of the smaller one only brushes its edge.</summary>
    private const float CoverShare = 0.25f;

    public static void Run(UISystem ui, Rect window, List<ScreenFinding> findings)
    {
        var controls = Collect(ui, window);
        foreach (var control in controls)
        {
            var path = control.Object.Path;
            var shown = control.Area.Intersect(window);
            if (!ScreenBox.HasArea(shown))
            {
                if (!control.FollowsWorld)
                {
                    findings.Add(new(ScreenFindingKind.CutByWindow, path, $"the control lies outside the window at {ScreenBox.Describe(control.Area)}"));
                }

                continue;
            }

            if (control.IsCatcher(window))
            {
                if (!ReachedAnywhere(ui, control.Object, shown))
                {
                    findings.Add(new(ScreenFindingKind.ControlCovered, path, "no tap on this catcher reaches it"));
                }

                continue;
            }

            if (!control.FollowsWorld && !ScreenBox.Inside(control.Area, window))
            {
                findings.Add(new(ScreenFindingKind.CutByWindow, path, $"the control at {ScreenBox.Describe(control.Area)} reaches past the window {ScreenBox.Describe(window)}"));
            }

            var taken = EventSystem.PressTargetAt(ui, shown.Center);
            if (taken != control.Object && (taken is null || !IsUnder(taken, control.Object)))
            {
                findings.Add(new(ScreenFindingKind.ControlCovered, path, $"a tap at its centre goes to {Describe(ui, taken, shown.Center)}"));
                continue;
            }

            Overlaps(ui, control, controls, window, findings);
        }
    }

    /// <summary>
    /// Every interactable control with a graphic that catches taps, and the screen box of those graphics; controls
    /// drawn under the topmost backdrop that catches taps are left out.
    /// </summary>
    private static List<ScreenControl> Collect(UISystem ui, Rect window)
    {
        var controls = new Dictionary<SceneObject, ScreenControl>();
        var order = new List<SceneObject>();
        var list = ui.DrawList;
        for (var i = TopBackdrop(list, window); i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts || EventSystem.PressTargetOf(item.Graphic.SceneObject) is not { } target
                || target.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable())
            {
                continue;
            }

            var box = ScreenBox.Clipped(list, item, ScreenBox.Of(item));
            if (!ScreenBox.HasArea(box))
            {
                continue;
            }

            var solid = item.Alpha * item.Graphic.Color.A >= SolidAlpha;
            if (controls.TryGetValue(target, out var known))
            {
                controls[target] = known with
                {
                    Area = Rect.FromMinMax(Vector2.Min(known.Area.Min, box.Min), Vector2.Max(known.Area.Max, box.Max)),
                    Solid = known.Solid || solid,
                };
            }
            else
            {
                controls[target] = new ScreenControl(target, box, solid, ScreenBox.FollowsWorld(target));
                order.Add(target);
            }
        }

        return order.ConvertAll(target => controls[target]);
    }

    private static void Overlaps(UISystem ui, ScreenControl control, List<ScreenControl> controls, Rect window, List<ScreenFinding> findings)
    {
        foreach (var other in controls)
        {
            if (other.Object == control.Object || other.IsCatcher(window) || IsUnder(other.Object, control.Object) || IsUnder(control.Object, other.Object))
            {
                continue;
            }

            var meet = control.Area.Intersect(other.Area);
            var smaller = MathF.Min(Area(control.Area), Area(other.Area));
            if (Area(meet) >= CoverShare * smaller && EventSystem.PressTargetAt(ui, meet.Center) == other.Object)
            {
                findings.Add(new(ScreenFindingKind.ControlCovered, control.Object.Path, $"{other.Object.Path} takes the taps where it lies over this control at {ScreenBox.Describe(meet)}"));
                return;
            }
        }
    }

    /// <summary>The draw-list index of the last graphic that catches taps over half the window or more (0 for none).</summary>
    private static int TopBackdrop(UIDrawList list, Rect window)
    {
        for (var i = list.Items.Count - 1; i >= 0; i--)
        {
            var item = list.Items[i];
            if (item.Graphic.RaycastTarget && item.BlocksRaycasts && IsBackdrop(ScreenBox.Clipped(list, item, ScreenBox.Of(item)), window))
            {
                return i;
            }
        }

        return 0;
    }

    private static bool IsUnder(SceneObject node, SceneObject ancestor)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static float Area(Rect box) => box.Width * box.Height;

    private static bool IsBackdrop(Rect area, Rect window) => Area(area.Intersect(window)) >= BackdropShare * Area(window);

    private static bool ReachedAnywhere(UISystem ui, SceneObject control, Rect shown)
    {
        for (var x = 0; x < CatcherSamples; x++)
        {
            for (var y = 0; y < CatcherSamples; y++)
            {
                var point = shown.Min + (shown.Size * new Vector2(x + 0.5f, y + 0.5f) / CatcherSamples);
                var taken = EventSystem.PressTargetAt(ui, point);
                if (taken == control || taken is not null && IsUnder(taken, control))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static string Describe(UISystem ui, SceneObject? taken, Vector2 point)
    {
        if (taken is not null)
        {
            return taken.Path;
        }

        return ui.DrawList.Raycast(point) is { } hit ? $"nothing: {hit.SceneObject.Path} catches it and no control handles it" : "nothing";
    }

    /// <summary>A control as the window shows it: the box of its tap-catching graphics, whether any of them is drawn solid.</summary>
    private readonly record struct ScreenControl(SceneObject Object, Rect Area, bool Solid, bool FollowsWorld)
    {
        public bool IsCatcher(Rect window) => !Solid || ControlChecks.Area(Area.Intersect(window)) >= CatcherShare * ControlChecks.Area(window);
    }
}
