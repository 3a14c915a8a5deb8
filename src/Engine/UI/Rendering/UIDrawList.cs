/*
 * Flattens the visible root canvases into a list of placed graphics and a list of clip rectangles,
 * then answers point queries from them. Build empties both lists and hands each accepted canvas to
 * Visit, which recurses and appends. Raycast reads what the last Build left, so scene changes
 * reach hit tests after the next Build.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI.Widgets;

namespace Engine.UI.Rendering;

/// <summary>
/// Every graphic to draw, back to front: canvases in sort order, each tree depth first with later
/// children on top. Hit tests walk it front to back, so a tap finds what the player sees on top.
/// Rebuilt at the end of each frame (and before pointer events); it reuses its lists.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawItem> items = [];
    private readonly List<Rect> clips = [];

    public IReadOnlyList<UIDrawItem> Items => items;

    public IReadOnlyList<Rect> Clips => clips;

    public void Build(IReadOnlyList<Canvas> canvases)
    {
        items.Clear();
        clips.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsVisible || !canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }

            // Visit applies the canvas's own local matrix, so the walk starts from the parent's;
            // starting from the canvas's would apply its transform twice.
            var parentMatrix = canvas.Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            Visit(canvas.SceneObject, parentMatrix, 1, true, -1);
        }
    }

    /// <summary>The topmost graphic at a screen point that catches taps, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic.RaycastTarget && item.BlocksRaycasts && item.Graphic.IsActiveAndEnabled
                && (item.Clip < 0 || clips[item.Clip].Contains(screen)) && item.Contains(screen))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    /// <summary>
    /// Alpha, blocks and clip are passed by value, so what a node changes reaches its descendants
    /// but not its siblings.
    /// </summary>
    private void Visit(SceneObject node, Matrix4x4 parentMatrix, float alpha, bool blocks, int clip)
    {
        if (!node.ActiveInHierarchy || node.Transform is not RectTransform rect)
        {
            return;
        }

        var matrix = rect.LocalMatrix * parentMatrix;
        var components = node.Components;
        var masks = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                // Alphas multiply down the tree: 0.5 under 0.5 gives 0.25, or 0.5 when the group
                // ignores its parents. This loop ends before graphics are added, so a group also
                // counts for graphics listed before it on the node.
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
            }
            else if (components[i] is RectMask { IsActiveAndEnabled: true })
            {
                masks = true;
            }
        }

        var local = rect.Rect;
        var origin = Vector2.Transform(local.Min, matrix);
        var axisX = Vector2.Transform(new Vector2(local.XMax, local.YMin), matrix) - origin;
        var axisY = Vector2.Transform(new Vector2(local.XMin, local.YMax), matrix) - origin;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                items.Add(new UIDrawItem(graphic, origin, axisX, axisY, alpha, clip, blocks));
            }
        }

        if (masks)
        {
            // Takes the bounds of all four corners, so a turned mask clips to the upright box
            // around it. The node's own graphics are already added and keep the outer clip.
            var bounds = Rect.FromMinMax(
                Vector2.Min(Vector2.Min(origin, origin + axisX), Vector2.Min(origin + axisY, origin + axisX + axisY)),
                Vector2.Max(Vector2.Max(origin, origin + axisX), Vector2.Max(origin + axisY, origin + axisX + axisY)));
            // Intersecting with the outer clip lets one index stand for the whole chain of masks.
            clips.Add(clip >= 0 ? clips[clip].Intersect(bounds) : bounds);
            clip = clips.Count - 1;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], matrix, alpha, blocks, clip);
        }
    }
}
