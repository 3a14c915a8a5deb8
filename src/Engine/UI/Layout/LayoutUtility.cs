/*
 * Answers what size an object wants by scanning its components, for layout groups that measure and
 * place children. Get merges the answers of all active layout elements by priority, while
 * GetStated looks only at a LayoutElement, so a nested group's calculated size does not pass for a
 * stated one. IgnoresLayout decides whether LayoutGroup lists a child at all.
 */
using Engine.Core;

namespace Engine.UI.Layout;

/// <summary>Reads the sizes that the layout elements of an object offer, by priority.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        axis == 0 ? Get(rect, static e => e.MinWidth, 0) : Get(rect, static e => e.MinHeight, 0);

    /// <summary>The preferred size, never below the minimum size.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0
        ? Math.Max(Get(rect, static e => e.MinWidth, 0), Get(rect, static e => e.PreferredWidth, 0))
        : Math.Max(Get(rect, static e => e.MinHeight, 0), Get(rect, static e => e.PreferredHeight, 0));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? Get(rect, static e => e.FlexibleWidth, 0) : Get(rect, static e => e.FlexibleHeight, 0);

    /// <summary>The preferred size a <see cref="LayoutElement"/> states for the axis, or -1 when none does.</summary>
    public static float GetStatedPreferredSize(RectTransform rect, int axis) => GetStated(rect, axis, flexible: false);

    /// <summary>The flexible size a <see cref="LayoutElement"/> states for the axis, or -1 when none does.</summary>
    public static float GetStatedFlexibleSize(RectTransform rect, int axis) => GetStated(rect, axis, flexible: true);

    /// <summary>
    /// A disabled ignorer does not count; one active component that asks to be ignored is enough.
    /// </summary>
    public static bool IgnoresLayout(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static float GetStated(RectTransform rect, int axis, bool flexible)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The first active LayoutElement decides, even when its value is -1; later ones are
            // not consulted.
            if (components[i] is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: false } element)
            {
                return (axis, flexible) switch
                {
                    (0, false) => element.PreferredWidth,
                    (1, false) => element.PreferredHeight,
                    (0, true) => element.FlexibleWidth,
                    _ => element.FlexibleHeight,
                };
            }
        }

        return -1;
    }

    /// <summary>
    /// The highest priority with a non-negative value wins, whatever the component order, and equal
    /// priorities yield the larger value. With a LayoutElement at 50 and a group at 80 the result
    /// is 50; if the LayoutElement holds -1, it is 80. The fallback remains when nobody answers.
    /// </summary>
    private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var components = rect.SceneObject.Components;
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < components.Count; i++)
        {
            // An ignoring element's own sizes are skipped, but other components on the object are
            // still read.
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled || components[i] is ILayoutIgnorer { IgnoreLayout: true })
            {
                continue;
            }

            var priority = element.LayoutPriority;
            if (priority < bestPriority)
            {
                continue;
            }

            var value = read(element);
            // Skipped before bestPriority is raised, so an element without an opinion does not
            // block one of lower priority.
            if (value < 0)
            {
                continue;
            }

            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else
            {
                best = Math.Max(best, value);
            }
        }

        return best;
    }
}
