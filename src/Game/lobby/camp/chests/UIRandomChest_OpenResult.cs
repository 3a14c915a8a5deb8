using System.Numerics;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Game.Data.Rewards;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Stages;
using Game.Lobby.Hero;

namespace Game.Lobby.Camp.Chests;

/// <summary>
/// The draw results: one card per drawn hero over the result stage, and draw buttons to go again at once.
/// Cards are built from their template (never copied), so each keeps its own quality frames.
/// </summary>
public sealed class UIRandomChest_OpenResult : UIPanelControl
{
    public const string Key = "HomPnl_Gacha_Open";

    public Vector2 oneDrawPos;

    public List<Vector2> tenDrawPos = [];

    public RectTransform? resultContent;

    public ObjectTemplate? resultItemTemplate;

    public ChestOpenBtns? openBtns;

    public UIData? uiData;

    public List<InventoryHeroRewardConfig> rewardList = [];

    public List<RandomChestResultItem> resultItems = [];

    public void OnCloseBtnClick()
    {
        if (openBtns?.HasClickBtn == true)
        {
            return;
        }

        CloseUI();
        LoadSceneUtils.ChangeToCampScene(true);
    }

    protected override void Awake()
    {
        base.Awake();
        if (openBtns is not null)
        {
            openBtns.OnRandomChestAndOpenCb = CloseUI;
        }
    }

    protected override void OnEnable() => CampUIScene.RequestScene(CampUIScene.SceneType.RandomChestResult);

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        rewardList = uiData?.RewardList ?? [];
        if (SceneRandomChestResult.IsInstance)
        {
            SceneRandomChestResult.Instance!.InitResult(rewardList);
        }

        if (uiData is not null)
        {
            openBtns?.Init(uiData.ChestId).Forget();
        }

        if (resultItemTemplate is null || resultContent is null)
        {
            return;
        }

        HeroViewLists.Bind(rewardList, resultItems, resultItemTemplate, resultContent.SceneObject, (reward, card, i) =>
        {
            ((RectTransform)card.Transform).AnchoredPosition = rewardList.Count < 2 ? oneDrawPos : i < tenDrawPos.Count ? tenDrawPos[i] : Vector2.Zero;
            card.Init(reward.id, reward.quality, reward.isNew);
        });
    }

    public sealed class UIData
    {
        public string ChestId { get; init; } = "";

        public List<InventoryHeroRewardConfig> RewardList { get; init; } = [];
    }
}
