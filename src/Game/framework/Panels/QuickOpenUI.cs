using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Game.Framework.Panels;

/// <summary>A button that opens a panel by key; when reactions are set on <see cref="openCb"/>, they run once the open has finished.</summary>
public sealed class QuickOpenUI : Component
{
    public string uiPath = "";

    public UIEvent openCb { get; } = new();

    public void OnClick()
    {
        if (openCb.ListenerCount > 0)
        {
            OnClickTask().Forget();
            return;
        }

        UIManager.Instance?.OpenUI(uiPath);
    }

    public async Task OnClickTask()
    {
        if (UIManager.Instance is not { } manager)
        {
            return;
        }

        await manager.OpenUIAsync(uiPath);
        openCb.Invoke();
    }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClick);
}
