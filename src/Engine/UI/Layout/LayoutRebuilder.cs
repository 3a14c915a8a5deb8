using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI.Layout;

/// <summary>
/// Runs layout once per frame for everything that asked ("add once"): requests name a rectangle,
/// and the topmost layout group above it is rebuilt once, however many requests arrived. Each
/// frame it also compares every controller's signature (its size, settings and children) with
/// the last one, so that added, removed, reordered or hidden children need no explicit request.
/// </summary>
public sealed class LayoutRebuilder
{
    private const int MaxRootsPerFlush = 512;

    private readonly List<ILayoutController> controllers = [];
    private readonly Dictionary<ILayoutController, int> signatures = [];
    private readonly List<RectTransform> roots = [];
    private readonly HashSet<RectTransform> queued = [];
    private readonly List<ILayoutController> visited = [];

    /// <summary>How many layout roots were rebuilt since the start.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Asks for the layout holding this rectangle to run at the next flush.</summary>
    public void MarkForRebuild(RectTransform rect)
    {
        if (FindRoot(rect) is { } root && queued.Add(root))
        {
            roots.Add(root);
        }
    }

    /// <summary>Lays out this rectangle and everything below it now.</summary>
    public void ForceRebuild(RectTransform rect) => Rebuild(rect);

    /// <summary>Rebuilds every layout that asked or changed since the last flush.</summary>
    public void Flush()
    {
        for (var i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller is not Component { IsActiveAndEnabled: true } component || component.Transform is not RectTransform rect)
            {
                continue;
            }

            var signature = controller.LayoutSignature();
            if (!signatures.TryGetValue(controller, out var last) || last != signature)
            {
                signatures[controller] = signature;
                MarkForRebuild(rect);
            }
        }

        for (var i = 0; i < roots.Count && i < MaxRootsPerFlush; i++)
        {
            var root = roots[i];
            if (root.SceneObject.IsAlive() && root.SceneObject.ActiveInHierarchy)
            {
                Rebuild(root);
            }
        }

        roots.Clear();
        queued.Clear();
    }

    internal void Register(ILayoutController controller)
    {
        if (!controllers.Contains(controller))
        {
            controllers.Add(controller);
        }
    }

    internal void Unregister(ILayoutController controller)
    {
        controllers.Remove(controller);
        signatures.Remove(controller);
    }

    private static RectTransform? FindRoot(RectTransform rect)
    {
        var root = HasController(rect.SceneObject, selfOnly: false) ? rect : null;
        for (var parent = rect.ParentRect; parent is not null; parent = parent.ParentRect)
        {
            if (!HasController(parent.SceneObject, selfOnly: true))
            {
                break;
            }

            root = parent;
        }

        return root;
    }

    /// <summary>Whether the object has an enabled layout controller; with <paramref name="selfOnly"/>, one that places its children.</summary>
    private static bool HasController(SceneObject sceneObject, bool selfOnly)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller && components[i].IsActiveAndEnabled
                && (!selfOnly || controller is not ILayoutSelfController))
            {
                return true;
            }
        }

        return false;
    }

    private void Rebuild(RectTransform root)
    {
        RebuildCount++;
        visited.Clear();
        try
        {
            CalculateInput(root, 0);
            Control(root, 0);
            CalculateInput(root, 1);
            Control(root, 1);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Layout of {root.SceneObject.Path}");
        }

        for (var i = 0; i < visited.Count; i++)
        {
            signatures[visited[i]] = visited[i].LayoutSignature();
        }

        visited.Clear();
    }

    private static void CalculateInput(RectTransform rect, int axis)
    {
        var sceneObject = rect.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Transform is RectTransform child)
            {
                CalculateInput(child, axis);
            }
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i].IsActiveAndEnabled)
            {
                if (axis == 0)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private void Control(RectTransform rect, int axis)
    {
        var sceneObject = rect.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var components = sceneObject.Components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !components[i].IsActiveAndEnabled
                    || (controller is ILayoutSelfController) != (pass == 0))
                {
                    continue;
                }

                if (axis == 0)
                {
                    controller.SetLayoutHorizontal();
                }
                else
                {
                    controller.SetLayoutVertical();
                    visited.Add(controller);
                }
            }
        }

        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Transform is RectTransform child)
            {
                Control(child, axis);
            }
        }
    }
}
