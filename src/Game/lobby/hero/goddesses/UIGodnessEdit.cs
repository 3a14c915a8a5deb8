/*
 * Lists the goddesses from the table and keeps their lock and selection markers and the team power
 * current. OnOpen and each OnGodnessChange event lead to RefreshView, which starts FillList and
 * InitPowerText side by side. FillList hands the rows to the list, and OnItemInit sets up each
 * cell from its row and GodnessManager. The listener is added in OnEnable and removed in
 * OnDisable, so the two must stay paired.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Heroes;
using Game.Framework.Lists;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Stages;
using Game.Player;
using Game.Player.Godness;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Goddesses;

/// <summary>
/// Every goddess of the goddess table with lock and selected markers, in front of the line-up stage, and the
/// team's power. A tap shows the goddess on the pick-up stage and opens her detail.
/// </summary>
public sealed class UIGodnessEdit : UIPanelControl
{
    public const string Key = "HomPnl_GodnessEdit";

    public ListContent? content;
    public Text? powerText;

    /// <summary>
    /// Number of the latest FillList run; a run that finds a higher number after its waits stops,
    /// so an older fill can't overwrite a newer one.
    /// </summary>
    private int fillRequest;

    public void RefreshView()
    {
        FillList().Forget();
        InitPowerText().Forget();
    }

    public void OnGodnessItemClick(GodnessItem item)
    {
        CampEvent.OnPickGodness.Invoke(item.GodnessId);
        UIManager.Instance?.OpenUI(UIGodnessDetail.Key, new UIGodnessDetail.UIData { Id = item.GodnessId });
    }

    protected override void OnOpen(object? data) => RefreshView();

    protected override void OnEnable()
    {
        CampUIScene.RequestScene(CampUIScene.SceneType.TeamEdit);
        GodnessManager.Instance?.OnGodnessChange.AddListener(RefreshView);
    }

    protected override void OnDisable()
    {
        if (GodnessManager.IsInstance)
        {
            GodnessManager.Instance!.OnGodnessChange.RemoveListener(RefreshView);
        }
    }

    private async Task FillList()
    {
        if (GodnessManager.Instance is not { } godness || content is null)
        {
            return;
        }

        var ticket = ++fillRequest;
        // Awaited before the list is filled, because OnItemInit asks IsUnlock without waiting.
        await godness.CheckUnlock();
        var table = await SceneTables.Load<GodnessTemporaryConfig>();
        if (!this.IsAlive() || ticket != fillRequest)
        {
            return;
        }

        // A table that failed to load gives an empty list.
        content.Init(table?.DataList.ToList() ?? [], OnItemInit);
    }

    private void OnItemInit(object? data, ListItem item, int idx)
    {
        if (data is not GodnessTemporaryConfigElement row || item.GetCacheComponent<GodnessItem>() is not { } cell || GodnessManager.Instance is not { } godness)
        {
            return;
        }

        cell.Init(row.id);
        cell.SetLockGo(!godness.IsUnlock(row.id));
        cell.SetInTeam(godness.SelectGodnessId);
        cell.OnClickCb = OnGodnessItemClick;
    }

    private async Task InitPowerText()
    {
        if (HeroManager.Instance is not { } heroes || powerText is null)
        {
            return;
        }

        var power = await heroes.GetTeamFightPower();
        if (this.IsAlive())
        {
            // Rounded to a whole number with no separators, so 12345.6 shows as "12346".
            powerText.Content = MathF.Round(power).ToString("F0", CultureInfo.InvariantCulture);
        }
    }
}
