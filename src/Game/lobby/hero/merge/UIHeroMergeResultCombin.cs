/*
 * Lists the copies gained by a quick merge, one cell per entry. OnOpen takes the entries and
 * InitContent binds them to the list through OnItemInit, then waits a frame to choose how the list
 * scrolls.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Lists;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Merge;

/// <summary>The copies a quick merge produced, one cell each.</summary>
public sealed class UIHeroMergeResultCombin : UIPanelControl
{
    public const string Key = "HomPnl_HeroPickUp_ResultCombin";

    public ListContent? listContent;

    private UIData uiData = new();

    public void OnItemInit(object? data, ListItem item, int idx)
    {
        if (data is HeroInfo info && item.GetCacheComponent<HeroItem>() is { } cell)
        {
            cell.InitHeroInfo(info);
        }
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        InitContent().Forget();
    }

    private async Task InitContent()
    {
        if (listContent is null)
        {
            return;
        }

        listContent.Init(uiData.HeroInfos, OnItemInit);
        // The content height is read only after a frame, when layout has had a chance to place the
        // new cells.
        await EngineTasks.NextFrame();
        if (this.IsAlive() && listContent.scrollRect is { } scroll && scroll.Transform is RectTransform view && listContent.contentRectTransform is { } content)
        {
            // Content taller than the view may bounce at its ends; content that fits, or is
            // exactly as high, is held still. In a view 520 high, 700 gives Elastic and 520 gives
            // Clamped.
            scroll.MovementType = content.Rect.Height > view.Rect.Height ? ScrollMovementType.Elastic : ScrollMovementType.Clamped;
        }
    }

    /// <summary>One entry per new copy; equal copies may be the same object.</summary>
    public sealed class UIData
    {
        public List<HeroInfo> HeroInfos { get; set; } = [];
    }
}
