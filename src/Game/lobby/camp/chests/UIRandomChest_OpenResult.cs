using System.Numerics;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Game.Data.Rewards;
using Game.Framework.Layout;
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

    /// <summary>The scale of a one-draw's lone card and of a ten-draw's cards.</summary>
    public float oneDrawScale = 1;

    public float tenDrawScale = 1;

    public List<Vector2> tenDrawPos = [];

    /// <summary>Where the cards stand on a wide window: beside the stage, whose figures would otherwise sit behind the larger cards.</summary>
    public Vector2 wideOneDrawPos;

    public List<Vector2> wideTenDrawPos = [];

    public RectTransform? resultContent;

    public ObjectTemplate? resultItemTemplate;

    public ChestOpenBtns? openBtns;

    public UIData? uiData;

    public List<InventoryHeroRewardConfig> rewardList = [];

    public List<RandomChestResultItem> resultItems = [];

    private bool? placedWide;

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

        HeroViewLists.Bind(rewardList, resultItems, resultItemTemplate, resultContent.SceneObject, (reward, card, _) => card.Init(reward.id, reward.quality, reward.isNew));
        PlaceCards();
    }

    protected override void LateUpdate()
    {
        if (IsWide != placedWide)
        {
            PlaceCards();
        }
    }

    private bool IsWide => Transform is RectTransform { ParentRect: { } parent } && WideDialogLayout.IsWide(parent.Size);

    private void PlaceCards()
    {
        placedWide = IsWide;
        var (one, ten) = placedWide == true ? (wideOneDrawPos, wideTenDrawPos) : (oneDrawPos, tenDrawPos);
        for (var i = 0; i < rewardList.Count && i < resultItems.Count; i++)
        {
            var card = (RectTransform)resultItems[i].Transform;
            card.AnchoredPosition = rewardList.Count < 2 ? one : i < ten.Count ? ten[i] : Vector2.Zero;
            var scale = rewardList.Count < 2 ? oneDrawScale : tenDrawScale;
            card.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    public sealed class UIData
    {
        public string ChestId { get; init; } = "";

        public List<InventoryHeroRewardConfig> RewardList { get; init; } = [];
    }
}
