/*
 * Shows the fight power and the property rows of the hero passed at open. OnOpen stores the UIData
 * and starts two loads that do not wait for each other, one for the power number and one for the
 * row table. Both remember the UIData they began with and write nothing if the panel has been
 * reopened with other data or destroyed meanwhile.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Units.Properties;
using Game.Player;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Detail;

/// <summary>The property sheet of one copy: its power and a row per property group, then the abnormal-state row.</summary>
public sealed class UIPropertyDetail : UIPanelControl
{
    public const string Key = "HomPnl_PropertyDetail";

    public Text? powerText;
    public RectTransform? propertyContent;
    public ObjectTemplate? detailItemTemplate;

    private readonly List<PropertyDetailItem> detailItems = [];
    private UIData uiData = new();

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        RefreshView();
    }

    private void RefreshView()
    {
        InitPowerText().Forget();
        InitPropertyDetailContent().Forget();
    }

    private async Task InitPowerText()
    {
        if (powerText is null || HeroManager.Instance is not { } heroes)
        {
            return;
        }

        powerText.Content = "0";
        // The UIData object itself is the identity checked after the await, so even reopening for
        // the same hero outdates this load when a new UIData is passed.
        var data = uiData;
        var bag = await heroes.GetHeroInfoAllPropertyData(data.HeroInfo);
        if (this.IsAlive() && ReferenceEquals(data, uiData))
        {
            powerText.Content = bag.GetValue(HeroManager.FightPowerProperty).ToString("F0", CultureInfo.InvariantCulture);
        }
    }

    private async Task InitPropertyDetailContent()
    {
        var data = uiData;
        var table = await SceneTables.Load<PropertyDetailConfig>();
        if (table is null || !this.IsAlive() || !ReferenceEquals(data, uiData) || propertyContent is null || detailItemTemplate is null)
        {
            return;
        }

        // One place more than the table has rows, for the closing line: 8 groups give 9 entries,
        // of which the last has no config and its flag set.
        var rows = new List<PropertyDetailInfo>(table.DataList.Count + 1);
        foreach (var row in table.DataList)
        {
            rows.Add(new PropertyDetailInfo(false, row));
        }

        rows.Add(new PropertyDetailInfo(true, null));
        // The cells get the hero from the captured data, the one the check above has just
        // confirmed as current.
        HeroViewLists.Bind(rows, detailItems, detailItemTemplate, propertyContent.SceneObject, (info, item, _) => item.Init(info, data.HeroInfo));
    }

    /// <summary>One row: a property group, or the abnormal-state line.</summary>
    public readonly record struct PropertyDetailInfo(bool IsAbnormalLine, PropertyDetailConfigElement? Config);

    /// <summary>The copy whose properties are shown.</summary>
    public sealed class UIData
    {
        public HeroInfo HeroInfo { get; set; } = new();
    }
}
