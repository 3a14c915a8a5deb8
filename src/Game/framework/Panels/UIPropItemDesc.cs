using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;
using Game.Lobby.Camp.Rewards;

namespace Game.Framework.Panels;

/// <summary>
/// The prop tooltip: shows a prop at the tapped item, pushed inwards where it would leave its parent
/// rectangle. Tapping outside closes it, but not with the tap that opened it.
/// </summary>
public sealed class UIPropItemDesc : NeedDelayCloseUI
{
    public RectTransform? panelParent;

    public RectTransform? panel;

    public List<PropItemView> propItemList = [];

    public UIData uiData = new();

    /// <summary>The allowed centre positions of the tooltip in <see cref="panelParent"/>'s space.</summary>
    public Rect bound;

    public void InitBound()
    {
        if (panelParent is null || panel is null)
        {
            return;
        }

        var parent = panelParent.Rect;
        var half = panel.Size / 2;
        bound = Rect.FromMinMax(parent.Min + half, parent.Max - half);
    }

    public void RefreshView()
    {
        InitProp();
        InitPos();
    }

    public void InitProp()
    {
        for (var i = 0; i < propItemList.Count; i++)
        {
            propItemList[i].Init(uiData.PropId, 0);
        }
    }

    public void InitPos()
    {
        if (panelParent is null || panel is null)
        {
            return;
        }

        var local = panelParent.InverseTransformPoint(uiData.Pos);
        var x = Math.Clamp(local.X, bound.XMin, Math.Max(bound.XMin, bound.XMax));
        var y = Math.Clamp(local.Y, bound.YMin, Math.Max(bound.YMin, bound.YMax));
        panel.LocalPosition = new Vector3(x, y, 0);
    }

    protected override void Awake()
    {
        base.Awake();
        InitBound();
    }

    protected override void OnOpen(object? data)
    {
        base.OnOpen(data);
        if (data is UIData payload)
        {
            uiData = payload;
        }
        else
        {
            Log.Warning($"UIPropItemDesc opened with {data?.GetType().Name ?? "no payload"}; showing an empty tooltip");
            uiData = new UIData();
        }

        RefreshView();
    }

    public sealed class UIData
    {
        public string PropId { get; set; } = "";

        /// <summary>The world position of the tapped item.</summary>
        public Vector3 Pos { get; set; }
    }
}
