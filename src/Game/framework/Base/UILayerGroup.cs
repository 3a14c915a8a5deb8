using Engine.Core;

namespace Base;

/// <summary>The open panels of one layer, oldest first, under the layer's parent node.</summary>
public sealed class UILayerGroup
{
    private readonly List<UIPanel> panels = [];

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<UIPanel> Panels => panels;

    public void Init(SceneObject parent) => Parent = parent;

    public void AddPanel(UIPanel panel) => panels.Add(panel);

    public void RemovePanel(UIPanel panel) => panels.Remove(panel);

    public void ClearAll() => panels.Clear();

    /// <summary>Shows panels from the newest down to the first HideLayer panel (itself shown) and hides the older ones.</summary>
    public void RefreshPanels()
    {
        var hiding = false;
        for (var i = panels.Count - 1; i >= 0; i--)
        {
            var panel = panels[i];
            if (!panel.IsAlive())
            {
                continue;
            }

            if (hiding)
            {
                panel.Hide();
                continue;
            }

            panel.Show();
            hiding = panel.showType == UIShowType.HideLayer;
        }
    }
}
