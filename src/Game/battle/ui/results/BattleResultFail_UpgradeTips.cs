/*
 * Shows one hint on how to get stronger, looked up by id in a config table that is loaded on
 * demand. Init stores the id, awaits the table and then lets RefreshView write the row's text.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Tables;
using Game.Data.WorldMap;

namespace Game.Battle.Ui.Results;

/// <summary>One tip of the fail view; a tip id without a row leaves the text unset. Its button does nothing.</summary>
public sealed class BattleResultFail_UpgradeTips : Component
{
    public Text? tipText;

    public string FailId { get; private set; } = "";

    public ChapterLevelFailTipsConfigElement? FailTipConfig { get; private set; }

    public async Task Init(string id)
    {
        FailId = id;
        var table = ConfigManager.Instance is { } configs
            ? await configs.LoadConfigInScene<ChapterLevelFailTipsConfig>(ConfigKeys.Table(nameof(ChapterLevelFailTipsConfig))).OrNone()
            : null;
        // The id doubles as a request mark: if Init ran again with another id during the load,
        // this older result is dropped.
        if (!this.IsAlive() || FailId != id)
        {
            return;
        }

        FailTipConfig = table?.Get(id);
        RefreshView();
    }

    public void RefreshView()
    {
        if (tipText is not null && FailTipConfig is { } row)
        {
            tipText.Content = row.tip;
        }
    }

    public void OnBtnClick()
    {
    }
}
