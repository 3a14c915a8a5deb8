using System.Collections;
using Engine.Content;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Events;

namespace Base;

/// <summary>
/// Opens panels by key with a payload, at most one instance per key, stacked in layers; closes them.
/// Lives and dies with the scene that holds it.
/// </summary>
public sealed class UIManager : MonoSingleton<UIManager>
{
    private readonly Dictionary<string, UIPanel?> uiDict = new(StringComparer.Ordinal);

    // Per key whose template is loading, the request that will open it: one closed while loading, then opened again, is no longer it.
    private readonly Dictionary<string, object> liveLoads = new(StringComparer.Ordinal);
    private readonly Dictionary<UILayer, SceneObject> uiLayerParentDict = [];
    private readonly Dictionary<UILayer, UILayerGroup> uiLayerGroupDict = [];
    private SceneObject? uiRoot;
    private EventSystem? uiEvenSystem;

    /// <summary>The object every panel is made under before it is placed in its layer.</summary>
    public SceneObject? UIRoot => uiRoot;

    /// <summary>Raised with a panel's key once it has closed and is no longer listed.</summary>
    public CustomEvent<string> OnPanelClosed { get; } = new();

    public void InitUIRoot(SceneObject uiTransform) => uiRoot = uiTransform;

    /// <summary>Switches touch input off for every panel until <see cref="CloseBlock"/>.</summary>
    public void OpenBlock()
    {
        var current = EventSystem.Current;
        if (current is null)
        {
            return;
        }

        current.Enabled = false;
        uiEvenSystem = current;
    }

    public void CloseBlock()
    {
        if (uiEvenSystem is null)
        {
            return;
        }

        if (uiEvenSystem.IsAlive())
        {
            uiEvenSystem.Enabled = true;
        }

        uiEvenSystem = null;
    }

    /// <summary>Sets the layer parents; each layer at most once.</summary>
    public void InitLayers(IEnumerable<UILayerParentConfig> uiLayerParentConfigs)
    {
        uiLayerParentDict.Clear();
        uiLayerGroupDict.Clear();
        foreach (var config in uiLayerParentConfigs)
        {
            uiLayerParentDict[config.uiLayer] = config.parent;
            var group = new UILayerGroup();
            group.Init(config.parent);
            uiLayerGroupDict[config.uiLayer] = group;
        }
    }

    public void OpenUI(string uiPath, object? uiData = null, SceneObject? parent = null, Action? onCloseCb = null, Action<float>? progressCb = null) =>
        OpenUIAsync(uiPath, uiData, parent, onCloseCb, progressCb).Forget();

    public async Task<UIPanel?> OpenUIAsync(string uiPath, object? uiData = null, SceneObject? parent = null, Action? onCloseCb = null, Action<float>? progressCb = null)
    {
        if (uiDict.TryGetValue(uiPath, out var existing))
        {
            if (!existing.IsAlive())
            {
                return null;
            }

            return Reopen(existing, uiData, onCloseCb, progressCb);
        }

        uiDict[uiPath] = null;
        var request = new object();
        liveLoads[uiPath] = request;
        ObjectTemplate? template;
        try
        {
            var handle = ResManager.Instance!.LoadAssetInScene<ObjectTemplate>(uiPath);
            if (progressCb is not null)
            {
                StartRoutine(ProcessHandleProgress(handle, progressCb));
            }

            template = await handle.Task;
        }
        catch
        {
            ForgetLoading(uiPath, request);
            throw;
        }

        if (!IsAlive(this))
        {
            return null;
        }

        if (!liveLoads.TryGetValue(uiPath, out var live) || live != request)
        {
            // Closed while its template loaded, and maybe opened again since: the close and the later request win.
            return null;
        }

        liveLoads.Remove(uiPath);
        SceneObject instance;
        try
        {
            instance = template.Instantiate(uiRoot.IsAlive() ? uiRoot : SceneObject);
        }
        catch
        {
            // A template whose build fails must not leave its key stuck as loading.
            ForgetLoading(uiPath, request);
            throw;
        }

        var panel = instance.GetComponent<UIPanel>();
        if (panel is null)
        {
            instance.Destroy();
            ForgetLoading(uiPath, request);
            return null;
        }

        Place(panel, parent);
        panel.UIName = uiPath;
        uiDict[uiPath] = panel;
        return OpenWithCloseListen(panel, uiData, onCloseCb);
    }

    public void CloseUI(UIPanel? ui)
    {
        if (!ui.IsAlive() || string.IsNullOrEmpty(ui.UIName) || !uiDict.TryGetValue(ui.UIName, out var registered) || registered != ui)
        {
            return;
        }

        uiDict.Remove(ui.UIName);
        RemoveUIFromLayer(ui.uiLayer, ui);
        ClosePanel(ui);
    }

    public void CloseUI(string uiPath)
    {
        if (!string.IsNullOrEmpty(uiPath))
        {
            liveLoads.Remove(uiPath);
        }

        if (string.IsNullOrEmpty(uiPath) || !uiDict.Remove(uiPath, out var panel) || !panel.IsAlive())
        {
            return;
        }

        RemoveUIFromLayer(panel.uiLayer, panel);
        ClosePanel(panel);
    }

    public void CloseAll()
    {
        var open = uiDict.Values.Where(p => p.IsAlive()).ToList();
        uiDict.Clear();
        liveLoads.Clear();
        foreach (var group in uiLayerGroupDict.Values)
        {
            group.ClearAll();
        }

        foreach (var panel in open)
        {
            if (panel.IsAlive())
            {
                ClosePanel(panel!);
            }
        }
    }

    public UIPanel? GetUI(string uiPath) => uiDict.TryGetValue(uiPath, out var panel) && panel.IsAlive() ? panel : null;

    public bool HasUI(string uiPath) => uiDict.ContainsKey(uiPath);

    public SceneObject? GetUILayerParent(UILayer layer) =>
        uiLayerParentDict.GetValueOrDefault(layer == UILayer.None ? UILayer.Scene : layer);

    public void AddUIToLayer(UILayer layer, UIPanel panel)
    {
        if (uiLayerGroupDict.TryGetValue(layer, out var group))
        {
            group.AddPanel(panel);
            group.RefreshPanels();
        }
    }

    public void RemoveUIFromLayer(UILayer layer, UIPanel panel)
    {
        if (uiLayerGroupDict.TryGetValue(layer, out var group))
        {
            group.RemovePanel(panel);
            group.RefreshPanels();
        }
    }

    public void RefreshLayerUI(UILayer layer)
    {
        if (uiLayerGroupDict.TryGetValue(layer, out var group))
        {
            group.RefreshPanels();
        }
    }

    public IEnumerator ProcessHandleProgress(AssetHandle handle, Action<float> progressCb)
    {
        while (!handle.IsDone)
        {
            progressCb(handle.PercentComplete);
            yield return null;
        }

        progressCb(1);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (uiRoot is null && GetComponent<Canvas>() is not null)
        {
            uiRoot = SceneObject;
        }
    }

    private static bool IsAlive(Component component) => component.IsAlive();

    private void ClosePanel(UIPanel panel)
    {
        panel.Close();
        panel.OnCloseDestroy();
        panel.SceneObject.Destroy();
        OnPanelClosed.Invoke(panel.UIName ?? "");
    }

    private UIPanel? Reopen(UIPanel panel, object? uiData, Action? onCloseCb, Action<float>? progressCb)
    {
        panel.Close();
        panel.RemoveAllCloseListens();
        progressCb?.Invoke(1);
        panel.SceneObject.SetActive(true);
        return OpenWithCloseListen(panel, uiData, onCloseCb);
    }

    // The close callback is listening before the open hook runs, so a panel that closes itself there still
    // runs it; such a panel is gone and not handed back.
    private UIPanel? OpenWithCloseListen(UIPanel panel, object? uiData, Action? onCloseCb)
    {
        if (onCloseCb is not null)
        {
            panel.AddCloseListen(onCloseCb);
        }

        panel.Open(uiData);
        var stillOpen = panel.IsAlive() && !panel.SceneObject.IsDestroying
            && uiDict.TryGetValue(panel.UIName!, out var registered) && registered == panel;
        return stillOpen ? panel : null;
    }

    private void Place(UIPanel panel, SceneObject? parent)
    {
        if (parent is not null)
        {
            panel.SceneObject.SetParent(parent, worldPositionStays: false);
            return;
        }

        var layerParent = GetUILayerParent(panel.uiLayer);
        if (layerParent is null)
        {
            return;
        }

        panel.SceneObject.SetParent(layerParent, worldPositionStays: false);
        panel.SceneObject.SetAsLastSibling();
        if (panel.uiLayer != UILayer.None)
        {
            AddUIToLayer(panel.uiLayer, panel);
        }
    }

    /// <summary>A request whose load or build failed gives up its key, unless a later request holds it now.</summary>
    private void ForgetLoading(string uiPath, object request)
    {
        if (liveLoads.TryGetValue(uiPath, out var live) && live != request)
        {
            return;
        }

        liveLoads.Remove(uiPath);
        if (uiDict.TryGetValue(uiPath, out var entry) && entry is null)
        {
            uiDict.Remove(uiPath);
        }
    }
}
