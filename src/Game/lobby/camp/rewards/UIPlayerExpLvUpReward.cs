using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Rewards;
using Game.Data.Economy;
using Game.Framework.Utils;
using Game.Player;
using Game.Player.PlayerLevel;

namespace Game.Lobby.Camp.Rewards;

/// <summary>
/// The new player level and the summed rewards waiting to be claimed; the button claims them (not within 0.6 s of
/// opening, and once at a time) and closes the panel whatever the reply.
/// </summary>
public sealed partial class UIPlayerExpLvUpReward
{
    public const float PressGuardSeconds = 0.6f;

    public Text? lvText;

    public RectTransform? rewardContent;

    public PropItemView? propItemView;

    public List<PropItemView> rewardItemList = [];

    private UIData? uiData;

    private float startTime;

    private List<PropCount>? rewardPropList;

    private bool isBtnClick;

    public IReadOnlyList<PropCount>? RewardPropList => rewardPropList;

    /// <summary>True while the claim is in flight.</summary>
    public bool IsBtnClick => isBtnClick;

    /// <summary>
    /// The rewards the claim grants: every level above <paramref name="drawLv"/> through <paramref name="lv"/>, summed per
    /// prop in the order each first appears. A level without a row is logged and adds nothing; sums are capped.
    /// </summary>
    public static List<PropCount> SumRewards(PlayerExpConfig? table, int drawLv, int lv)
    {
        var sums = new Dictionary<string, long>(StringComparer.Ordinal);
        var order = new List<string>();
        for (var level = drawLv + 1; level <= lv; level++)
        {
            if (table?.Get(level) is not { } row)
            {
                Log.Error("PlayerExpConfig 未找到, Lv: " + level.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            foreach (var reward in row.rewardList)
            {
                if (!sums.TryGetValue(reward.id, out var sum))
                {
                    order.Add(reward.id);
                }

                sums[reward.id] = sum + reward.count;
            }
        }

        return order.ConvertAll(id => new PropCount { id = id, count = RewardCountCap.Cap(sums[id], "Level-up reward " + id) });
    }

    public void RefreshView()
    {
        if (lvText is not null)
        {
            lvText.Content = string.Format(CultureInfo.InvariantCulture, "Lv{0}", uiData?.Lv ?? 0);
        }

        InitRewardContent().Forget();
    }

    public async Task InitRewardContent()
    {
        var data = uiData;
        var table = await SceneTables.Load<PlayerExpConfig>();
        if (!this.IsAlive() || data != uiData || data is null)
        {
            return;
        }

        rewardPropList = SumRewards(table, data.DrawLv, data.Lv);
        if (propItemView is not null && rewardContent is not null)
        {
            CommonUtils.InitListItem(rewardPropList, rewardItemList, propItemView, rewardContent.SceneObject, OnRewardItemInit, false);
        }
    }

    public void OnRewardItemInit(PropCount prop, PropItemView view, int index) => view.Init(prop);

    public void OnBtnClick() => OnBtnClickAsync().Forget();

    public async Task OnBtnClickAsync()
    {
        if (isBtnClick || rewardPropList is null || !this.IsAlive() || Time.TimeSinceStart - startTime < PressGuardSeconds || PlayerExpManager.Instance is not { } playerExp)
        {
            return;
        }

        isBtnClick = true;
        try
        {
            await playerExp.DrawToLv();
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            Log.Error($"UIPlayerExpLvUpReward: the claim failed: {exception.Message}");
        }
        finally
        {
            isBtnClick = false;
        }

        if (this.IsAlive())
        {
            CloseUI();
        }
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        rewardPropList = null;
        startTime = Time.TimeSinceStart;
        RefreshView();
    }
}
