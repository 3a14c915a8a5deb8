using Base;
using Engine.Diagnostics;
using Game.Battle.Flow.Choices;
using Game.Battle.Flow.Levels;
using Game.Battle.Panels;
using Game.Battle.Units;
using Game.Data.Sets;

namespace Game.Battle.Flow;

public sealed partial class BattleScene
{
    public const string RogueMainPanelKey = "BatPnel_RogueMain";

    private readonly Queue<BattleConstant.UpgradeBallType> needOpenUpgradeBallList = new();
    private bool inOpenRogueSelect;

    /// <summary>True while a choice panel is open (the battle is paused meanwhile).</summary>
    public bool InOpenRogueSelect => inOpenRogueSelect;

    public int QueuedRogueSelectCount => needOpenUpgradeBallList.Count;

    public void OpenRogueSelect(BattleConstant.UpgradeBallType ballType)
    {
        needOpenUpgradeBallList.Enqueue(ballType);
        CheckOpenRogueSelectQueue();
    }

    public void OpenRogueSelectByBallId(string id)
    {
        if (BattleConfigManager.Instance?.BattleDropViewConfig?.Get(id) is not { } row)
        {
            Log.Error("未找到当前掉落球配置, ballId: " + id);
            return;
        }

        OpenRogueSelect(row.upgradeBallType);
    }

    public void StartOpenRogueSelect() => OpenRogueSelect(BattleConstant.UpgradeBallType.UpgradeNormal);

    public void OpenAirCardRogueSelect() => OpenRogueSelect(BattleConstant.UpgradeBallType.AirCard);

    /// <summary>A main wave started: its id may offer air cards, except on the final wave.</summary>
    public void OnNextLevel(int level)
    {
        var levels = BattleLevelRoundManager.IsInstance ? BattleLevelRoundManager.Instance!.LevelInfo : null;
        if (levels is not null && levels.IsFinalRound())
        {
            return;
        }

        if (BattleConfigManager.Instance?.LevelCommonConfig?.AirCardLevelRoundIds is { } ids && ids.Contains(level))
        {
            OpenAirCardRogueSelect();
        }
    }

    /// <summary>
    /// Shows queued choices one at a time with the battle paused; an entry without cards is dropped, and an
    /// empty queue resumes the battle. The panel's close runs this again.
    /// </summary>
    public void CheckOpenRogueSelectQueue()
    {
        while (!inOpenRogueSelect)
        {
            var battle = BattleManager.Instance;
            if (!needOpenUpgradeBallList.TryDequeue(out var ballType))
            {
                battle?.ResumeBattleAfterPanel();
                return;
            }

            inOpenRogueSelect = true;
            battle?.PauseBattle();
            UIRogue.UIData? data = null;
            if (ballType != BattleConstant.UpgradeBallType.AirCard)
            {
                battle?.OnStartSelectRogue.Invoke();
                if (GetRogueSelectItemList(ballType) is { } list)
                {
                    data = new UIRogue.UIData { BallType = ballType, SelectItems = list, IsAirCard = false };
                }
            }
            else if (GetRogueAirCardItemList() is { Count: > 0 } cards)
            {
                battle?.OnStartSelectRogue.Invoke();
                data = new UIRogue.UIData { SelectItems = cards, IsAirCard = true };
            }

            if (data is null)
            {
                inOpenRogueSelect = false;
                continue;
            }

            UIManager.Instance?.OpenUI(RogueMainPanelKey, data, null, OnRogueSelectClose);
            return;
        }
    }

    /// <summary>One to three distinct cards drawn by weight from the pool of the current team level; none for an empty pool.</summary>
    public List<RogueSelect.IRogueSelectItem>? GetRogueSelectItemList(BattleConstant.UpgradeBallType ballType)
    {
        var teamLv = EntityManager.IsInstance ? EntityManager.Instance!.BattleTeam.TeamExpLv : 1;
        var pool = RogueSelect.CreateSelectItemList(teamLv, ballType);
        if (pool.Count == 0)
        {
            return null;
        }

        var count = Math.Min(pool.Count, RogueSelect.MaxSelectCount);
        var result = new List<RogueSelect.IRogueSelectItem>(count);
        for (var i = 0; i < count; i++)
        {
            if (pool.TotalWeight == 0 || pool.RandomItem() is not { } item)
            {
                break;
            }

            result.Add(item);
            pool.RemoveItem(item);
        }

        return result;
    }

    /// <summary>Up to three air cards the player's anchor does not hold yet.</summary>
    public List<RogueSelect.IRogueSelectItem> GetRogueAirCardItemList()
    {
        var held = EntityManager.IsInstance ? EntityManager.Instance!.TeamEntity?.AirCardManager?.GetCardIds() : null;
        return RogueSelect.CreateAirCardList(held).ConvertAll(static card => (RogueSelect.IRogueSelectItem)card);
    }

    private void OnRogueSelectClose()
    {
        inOpenRogueSelect = false;
        CheckOpenRogueSelectQueue();
    }
}
