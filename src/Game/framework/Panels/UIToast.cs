using Base;
using Engine.Core;

namespace Game.Framework.Panels;

/// <summary>
/// The toast panel: every opening adds one line while earlier lines play on; finished lines are kept for
/// reuse, and the panel closes when its last line has ended.
/// </summary>
public sealed class UIToast : UIPanelControl
{
    public SceneObject? content;

    public ObjectTemplate? toastItemTemplate;

    public int inPlayToastCount;

    public readonly Stack<ToastItem> inPoolItems = new();

    public ToastItem? GetToastItem()
    {
        if (inPoolItems.TryPop(out var pooled))
        {
            pooled.SceneObject.SetActive(true);
            return pooled;
        }

        if (toastItemTemplate is null || content is null)
        {
            return null;
        }

        return toastItemTemplate.Instantiate(content).GetComponent<ToastItem>();
    }

    public void RecycleToastItem(ToastItem item)
    {
        item.SceneObject.SetActive(false);
        inPoolItems.Push(item);
        inPlayToastCount--;
        CheckClose();
    }

    /// <summary>Closes the panel once no line is shown.</summary>
    public void CheckClose()
    {
        if (inPlayToastCount <= 0)
        {
            CloseUI();
        }
    }

    protected override void OnOpen(object? data)
    {
        inPlayToastCount++;
        var item = GetToastItem();
        if (item is null)
        {
            inPlayToastCount--;
            return;
        }

        item.Init(data as string ?? "");
        item.onAnimEndCb = RecycleToastItem;
    }
}
