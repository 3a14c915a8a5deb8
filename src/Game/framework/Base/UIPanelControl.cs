using Engine.Core;

namespace Base;

/// <summary>Base of the panel scripts: receives the payload in <see cref="OnOpen"/> each time its panel opens.</summary>
public abstract class UIPanelControl : Component
{
    protected UIPanel? uiPanel;

    public UIPanel? Panel => uiPanel;

    public void CloseUI() => uiPanel?.CloseUI();

    protected override void Awake()
    {
        uiPanel = GetComponent<UIPanel>();
        uiPanel?.AddOpenListen(OnOpen);
    }

    protected virtual void OnOpen(object? data)
    {
    }
}
