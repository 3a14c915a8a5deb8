/*
 * Runs the tap phase of a chest opening and hands over to the result panel. OpenAsync asks for the
 * opening stage, resets the tap state and works out how many taps are needed; OnClick then counts
 * taps, moves the star highlight and tells the stage through CampEvent. The final tap only raises
 * OnClickOpenChest. The result opens later, when OnRandomChestEnd comes back and OpenResult swaps
 * the panels.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Game.Data.Economy;
using Game.Data.Rewards;
using Game.Framework.Utils;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Stages;
using Game.Player;

namespace Game.Lobby.Camp.Chests;

/// <summary>
/// The chest opening: each tap shakes the chest on the stage, the last one opens it; when the stage's opening ends
/// the result panel opens and this panel closes. A 1-draw takes one tap, a 10-draw the chest's tap count.
/// </summary>
public sealed class UIRandomChest_InOpening : UIPanelControl
{
    public const string Key = "HomPnl_Gacha_InOpening";
    public const int DefaultMaxClickCount = 6;

    public SceneObject? tipGo;

    public RectTransform? content;

    public ChestOpeningStar? openingStar;

    public List<ChestOpeningStar> openingStars = [];

    public UIData? uiData;

    public int clickCount;

    public int maxClickCount = DefaultMaxClickCount;

    /// <summary>
    /// Set once the result panel is being opened, so a repeated end event cannot open it twice;
    /// each new open clears it.
    /// </summary>
    private bool ending;

    public void OnClick()
    {
        if (clickCount >= maxClickCount)
        {
            return;
        }

        clickCount++;
        // clickCount is already raised, so the star just used is at clickCount - 1 and the next at
        // clickCount. With six stars, tap 1 dims star 0 and lights star 1; tap 6 dims star 5 and
        // finds no star to light.
        if (clickCount - 1 < openingStars.Count)
        {
            openingStars[clickCount - 1].PlayUnSelectAnim();
        }

        if (clickCount < openingStars.Count)
        {
            openingStars[clickCount].PlaySelectAnim();
        }

        CampEvent.OnClickChest.Invoke(clickCount);
        if (clickCount >= maxClickCount)
        {
            tipGo?.SetActive(false);
            CommonUtils.SetObjectListActive(openingStars, false);
            CampEvent.OnClickOpenChest.Invoke();
        }
    }

    public void OnChestAnimEnd() => OpenResult().Forget();

    protected override void OnEnable() => CampEvent.OnRandomChestEnd.AddListener(OnChestAnimEnd);

    protected override void OnDisable() => CampEvent.OnRandomChestEnd.RemoveListener(OnChestAnimEnd);

    protected override void OnOpen(object? data) => OpenAsync(data as UIData).Forget();

    private async Task OpenAsync(UIData? data)
    {
        uiData = data;
        CampUIScene.RequestScene(CampUIScene.SceneType.RandomChestOpen);
        CampEvent.OnRandomChestStart.Invoke();
        clickCount = 0;
        ending = false;
        tipGo?.SetActive(true);
        CommonUtils.SetObjectListActive(openingStars, false);
        if (data is null)
        {
            return;
        }

        var taps = 1;
        // Any draw below two keeps the single tap and needs no table, so it sets its tap count
        // without waiting.
        if (data.DrawCount >= 2)
        {
            var row = (await SceneTables.Load<RandomChestConfig>())?.Get(data.ChestId);
            // The panel may have been destroyed or opened again with other data during the load;
            // the newer open then owns the tap count and stars.
            if (!this.IsAlive() || uiData != data)
            {
                return;
            }

            // A missing table or row means one tap, and a configured count below one is raised to
            // one, because with zero OnClick would return at once and never open the chest.
            taps = Math.Max(1, row?.clickCount ?? 1);
        }

        maxClickCount = taps;
        if (taps > 1 && openingStar is not null && content is not null)
        {
            CommonUtils.InitCountListItem(taps, openingStars, openingStar, content.SceneObject, (_, star) =>
            {
                star.SceneObject.SetActive(true);
                star.ResetAnim();
            }, false);
            // Taps can land while the table loads, so the highlight goes to the star for the
            // current count rather than to the first.
            if (clickCount < openingStars.Count)
            {
                openingStars[clickCount].PlaySelectAnim();
            }
        }
    }

    private async Task OpenResult()
    {
        if (ending || uiData is not { } data || UIManager.Instance is not { } manager)
        {
            return;
        }

        // Must be set before the await, since another end event could arrive while the result
        // panel is still opening.
        ending = true;
        var result = new UIRandomChest_OpenResult.UIData { ChestId = data.ChestId, RewardList = data.RewardList };
        await manager.OpenUIAsync(UIRandomChest_OpenResult.Key, result);
        if (this.IsAlive())
        {
            CloseUI();
        }
    }

    public sealed class UIData
    {
        public string ChestId { get; init; } = "";

        /// <summary>1 or 10.</summary>
        public int DrawCount { get; init; }

        public List<InventoryHeroRewardConfig> RewardList { get; init; } = [];
    }
}
