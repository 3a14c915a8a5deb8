using Engine.Core;

namespace Base;

/// <summary>The root component of every panel: its layer, show rule, key, payload and open and close events.</summary>
public sealed class UIPanel : Component
{
    public UILayer uiLayer = UILayer.Scene;

    public UIShowType showType = UIShowType.None;

    public string? UIName { get; set; }

    public object? UIData { get; set; }

    public bool IsOpen { get; private set; }

    public CustomEvent<object?> onOpenEvent { get; private set; } = new();

    public CustomEvent onCloseEvent { get; private set; } = new();

    public void Open(object? data)
    {
        UIData = data;
        IsOpen = true;
        onOpenEvent.Invoke(data);
    }

    public void Close()
    {
        IsOpen = false;
        onCloseEvent.Invoke();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Drops every open and close listener.</summary>
    public void OnCloseDestroy()
    {
        onOpenEvent.RemoveAllListener();
        onCloseEvent.RemoveAllListener();
    }

    /// <summary>Adds a payload listener; on an open panel it also runs at once with the current payload.</summary>
    public void AddOpenListen(Action<object?> cb)
    {
        onOpenEvent.AddListener(cb);
        if (IsOpen)
        {
            cb(UIData);
        }
    }

    public void RemoveOpenListen(Action<object?> cb) => onOpenEvent.RemoveListener(cb);

    public void RemoveAllOpenListens() => onOpenEvent.RemoveAllListener();

    public void AddCloseListen(Action cb) => onCloseEvent.AddListener(cb);

    public void RemoveCloseListen(Action cb) => onCloseEvent.RemoveListener(cb);

    public void RemoveAllCloseListens() => onCloseEvent.RemoveAllListener();

    public void CloseUI()
    {
        if (UIManager.IsInstance)
        {
            UIManager.Instance!.CloseUI(this);
        }
    }

    protected override void OnDestroy()
    {
        // Destroyed by its parent or its scene while open: close through the manager so the key is free again.
        if (IsOpen && UIManager.IsInstance)
        {
            UIManager.Instance!.CloseUI(this);
        }
    }
}
