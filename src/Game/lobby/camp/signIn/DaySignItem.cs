/*
 * Shows one day's card and reports taps on it through OnClickCb. UITodaySign calls Init on each
 * refresh; Init sets the signed marks at once and starts InitSignReward, which loads the reward
 * table and then switches on either the hero card or the prop icon. As refreshes can overlap,
 * rewardTicket makes a late load give way to the newest.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Data.Tasks;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Hero;
using Game.Player;

namespace Game.Lobby.Camp.SignIn;

/// <summary>One day of the seven-day sign-in: its number, its reward (a prop or a hero card) and the signed marks.</summary>
public sealed class DaySignItem : Component
{
    public PropItemView? propItemView;

    public HeroItemView? heroItemView;

    public Text? dayText;

    public List<SceneObject> drawGo = [];

    /// <summary>Frames the day that can be signed now.</summary>
    public SceneObject? todayGo;

    public Action<DaySignItem>? OnClickCb;

    private int rewardTicket;

    public int Day { get; private set; }

    /// <summary>"第" + the Chinese numeral + "天"; a day without a numeral leaves the middle empty.</summary>
    public static string DayText(int day) => "第" + BattleConstant.NumChinese.GetValueOrDefault(day, "") + "天";

    public void Init(int day, bool hasDraw)
    {
        Day = day;
        foreach (var go in drawGo)
        {
            go.SetActive(hasDraw);
        }

        if (dayText is not null)
        {
            // The day's name and the signed marks exclude each other: a signed day shows only the
            // marks.
            dayText.SceneObject.SetActive(!hasDraw);
            dayText.Content = DayText(day);
        }

        InitSignReward(day).Forget();
    }

    public void SetToday(bool today) => todayGo?.SetActive(today);

    public async Task InitSignReward(int day)
    {
        var ticket = ++rewardTicket;
        // Both views are hidden before the load, so a missing row or an empty reward leaves
        // neither showing an old reward.
        propItemView?.SceneObject.SetActive(false);
        heroItemView?.SceneObject.SetActive(false);
        var table = await SceneTables.Load<TodaySignConfig>();
        if (!this.IsAlive() || ticket != rewardTicket || table?.Get(day) is not { } row)
        {
            return;
        }

        // A hero takes precedence: when the row names one, its reward list is not looked at.
        if (row.rewardHero.Length > 0)
        {
            if (heroItemView is not null)
            {
                heroItemView.SceneObject.SetActive(true);
                heroItemView.Init(row.rewardHero, row.rewardHeroQuality, 0, 0);
            }

            return;
        }

        if (row.rewardList.Count == 0)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "奖励为空, day: {0}", day));
            return;
        }

        if (propItemView is not null)
        {
            propItemView.SceneObject.SetActive(true);
            // The card has room for one prop, so only the first entry of the list is shown.
            propItemView.Init(row.rewardList[0]);
        }
    }

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
