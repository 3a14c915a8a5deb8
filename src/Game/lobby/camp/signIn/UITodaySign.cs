using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Data.Tasks;
using Game.Framework.Utils;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Hero.Detail;
using Game.Player;
using Game.Player.Heroes;
using Game.Player.Sign;

namespace Game.Lobby.Camp.SignIn;

/// <summary>
/// The seven-day sign-in "HomPnl_TodaySign": a slot per day with its reward; the next open day signs in, a later
/// hero day previews its hero. The sign-in is busy while its request runs, so a second press sends nothing.
/// </summary>
public sealed class UITodaySign : UIPanelControl
{
    public const string PanelKey = CampPanels.TodaySignKey;
    public const string SignedToast = "已领取";
    public const string NotYetToast = "还没到领取时间";
    public const int CycleDays = 7;

    public List<DaySignItem> daySignItems = [];

    private bool isSigning;

    /// <summary>True while a sign-in request runs.</summary>
    public bool IsSigning => isSigning;

    /// <summary>The signed days shown: a finished cycle starts again on the next game day, and stays full on the day it was finished.</summary>
    public static int SignedCount(int storeDay, bool todayCanSign) => storeDay >= CycleDays && todayCanSign ? storeDay % CycleDays : storeDay;

    public async Task RefreshView()
    {
        if (TodaySignManager.Instance is not { } sign)
        {
            return;
        }

        await sign.LoadSignData();
        if (!this.IsAlive())
        {
            return;
        }

        var signed = SignedCount(sign);
        var today = sign.TodayCanSign(sign.Clock.GetUtcNow()) ? signed : -1;
        for (var i = 0; i < daySignItems.Count; i++)
        {
            daySignItems[i].Init(i + 1, i < signed);
            daySignItems[i].SetToday(i == today);
            daySignItems[i].OnClickCb = OnSignBtnClick;
        }
    }

    public async Task DrawSign()
    {
        if (isSigning || TodaySignManager.Instance is not { } sign)
        {
            return;
        }

        isSigning = true;
        List<Game.Data.Rewards.InventoryHeroRewardConfig>? rewards;
        try
        {
            rewards = await sign.TodaySign();
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            Log.Error($"UITodaySign: the sign-in failed: {exception.Message}");
            rewards = null;
        }
        finally
        {
            isSigning = false;
        }

        if (!this.IsAlive())
        {
            return;
        }

        if (rewards is null)
        {
            // Refused or lost on the way: the server may hold another day than the mirror, so the redraw reads it again.
            RefreshView().Forget();
            return;
        }

        UIManager.Instance?.OpenUI(UIReward.Key, new UIReward.UIData { HeroRewardList = rewards });
        RefreshView().Forget();
    }

    public void OnSignBtnClick(DaySignItem item) => OnSignBtnClickTask(item).Forget();

    protected override void OnOpen(object? data) => RefreshView().Forget();

    private static int SignedCount(TodaySignManager sign) =>
        SignedCount(sign.TodaySignStoreData.day, sign.TodayCanSign(sign.Clock.GetUtcNow()));

    private async Task OnSignBtnClickTask(DaySignItem item)
    {
        if (TodaySignManager.Instance is not { } sign)
        {
            return;
        }

        var signed = SignedCount(sign);
        var open = sign.TodayCanSign(sign.Clock.GetUtcNow());
        if (item.Day <= signed)
        {
            CommonUtils.OpenToast(SignedToast);
            return;
        }

        if (open && item.Day == signed + 1)
        {
            DrawSign().Forget();
            return;
        }

        var table = await SceneTables.Load<TodaySignConfig>();
        if (table?.Get(item.Day) is not { } row)
        {
            Log.Error("TodaySignConfig 未找到, day: " + item.Day);
            return;
        }

        if (row.rewardHero.Length == 0)
        {
            CommonUtils.OpenToast(NotYetToast);
            return;
        }

        UIManager.Instance?.OpenUI(UIHeroDetail.Key, new UIHeroDetail.UIData
        {
            HeroInfo = new HeroInfo { HeroId = row.rewardHero, Quality = row.rewardHeroQuality },
            Preview = true,
        });
    }
}
