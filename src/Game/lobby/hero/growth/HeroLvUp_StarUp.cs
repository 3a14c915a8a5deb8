/*
 * Lets the player pay for the next star of one hero. Init or a change event for that hero leads to
 * RefreshView, which rebuilds the need list and drops earlier choices. Tapping a hero card opens
 * the fill panel, whose callback stores the picked copy under the card's index. The button runs
 * the local checks in order, sends the chosen copies to HeroManager and, on success, opens the
 * result panel. The need list and the choices share their indexes, so they are cleared together.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Heroes.Growth;
using Game.Data.Rewards;
using Game.Data.Sets;
using Game.Framework.Utils;
using HeroIdQualityInfo = CloudService.HeroIdQualityInfo;
using Game.Lobby.Camp.Rewards;
using Game.Player.Heroes;
using Game.Player.Inventory;

namespace Game.Lobby.Hero.Growth;

/// <summary>
/// The star-up area: the next star's materials (props and hero copies), the copies chosen for the hero
/// materials through the fill panel, the local checks and the star-up request, then the result panel.
/// </summary>
public sealed class HeroLvUp_StarUp : Component
{
    public const string TipFormat = "星+1最高等级扩充至等级{0}";
    public const string BusyMsg = "点击频繁请稍后";
    public const string MaxStarMsg = "已达到最高星级";
    public const string NotMaxLvMsg = "还未升级到最高级";
    public const string NeedQualityMsg = "需要先升级到";
    public const string NotEnoughMsg = "添加的材料不足";

    public Text? starUpTip;

    /// <summary>The hint to tap a hero material, shown only when the next star asks for a hero.</summary>
    public SceneObject? heroMaterialTip;
    public RectTransform? starContent;
    public ObjectTemplate? rewardItemTemplate;

    private readonly List<RewardItem> rewardItems = [];
    private readonly List<InventoryHeroRewardConfig> upgradeNeedList = [];
    /// <summary>
    /// Keyed by the index in upgradeNeedList, so two needs for the same hero keep separate choices.
    /// </summary>
    private readonly Dictionary<int, HeroInfo> selectHeroInfos = [];
    private HeroInfo? heroInfo;

    public IReadOnlyList<InventoryHeroRewardConfig> UpgradeNeedList => upgradeNeedList;

    public IReadOnlyDictionary<int, HeroInfo> SelectHeroInfos => selectHeroInfos;

    public IReadOnlyList<RewardItem> RewardItems => rewardItems;

    /// <summary>
    /// True from an accepted tap until its task ends; taps in between only show a toast.
    /// </summary>
    public bool inBtnClick { get; private set; }

    public void Init(HeroInfo info)
    {
        heroInfo = info;
        RefreshView();
    }

    public void RefreshView()
    {
        upgradeNeedList.Clear();
        selectHeroInfos.Clear();
        // With no hero, or no row for star + 1, the method stops here and both lists stay empty.
        if (heroInfo is not { } info || CampConfigManager.Instance?.HeroStarUpConfig?.Get(info.LvStarInfo.Star + 1) is not { } next)
        {
            return;
        }

        if (starUpTip is not null)
        {
            starUpTip.Content = string.Format(CultureInfo.InvariantCulture, TipFormat, next.maxLv);
        }

        foreach (var need in next.upgradeNeed)
        {
            // Builds a new config instead of editing the table's entry: SelfHeroId is replaced by
            // this hero's id, which would be wrong when another hero reads the same row.
            upgradeNeedList.Add(new InventoryHeroRewardConfig
            {
                type = need.type,
                id = need.type == InventoryRewardType.Hero && need.id == HeroStarUpConfigElement.SelfHeroId ? info.HeroId : need.id,
                quality = need.quality,
                star = need.star,
                lv = need.lv,
                count = need.count,
                isNew = need.isNew,
            });
        }

        heroMaterialTip?.SetActive(upgradeNeedList.Exists(need => need.type == InventoryRewardType.Hero));
        if (starContent is not null && rewardItemTemplate is not null)
        {
            HeroViewLists.Bind(upgradeNeedList, rewardItems, rewardItemTemplate, starContent.SceneObject, (need, card, index) =>
            {
                card.InitReward(need, true);
                // The captured index tells which need a tap is for, since two cards can ask for
                // the same hero and quality.
                card.OnClickCb = item => OnRewardItemClick(index, item);
            });
        }
    }

    public void OnRewardItemClick(int index, RewardItem item)
    {
        // Taps on prop cards end here; only hero needs have a copy to choose.
        if (item.RewardConfig is not InventoryHeroRewardConfig { type: InventoryRewardType.Hero } need || heroInfo is null)
        {
            return;
        }

        UIManager.Instance?.OpenUI(UIHeroLvUpFillHero.Key, new UIHeroLvUpFillHero.UIData
        {
            HeroId = need.id,
            Quality = need.quality,
            Index = index,
            StarUpHero = heroInfo.IdQualityInfo,
            OnClickHeroCb = OnClickHero,
        });
    }

    /// <summary>
    /// A second pick for the same index replaces the first.
    /// </summary>
    public void OnClickHero(int index, HeroInfo info) => selectHeroInfos[index] = info;

    /// <summary>Every material at hand: a chosen copy of the right hero and quality per hero material, the props owned.</summary>
    public bool CheckSelectItemEnough()
    {
        for (var i = 0; i < upgradeNeedList.Count; i++)
        {
            var need = upgradeNeedList[i];
            switch (need.type)
            {
                case InventoryRewardType.Hero:
                    // The chosen copy must match the need exactly: with a needed quality of 3, a
                    // copy of quality 4 is refused as well as one of quality 2.
                    if (!selectHeroInfos.TryGetValue(i, out var chosen) || chosen.Quality != need.quality || chosen.HeroId != need.id)
                    {
                        CommonUtils.OpenToast(NotEnoughMsg);
                        return false;
                    }

                    break;
                case InventoryRewardType.Prop:
                    // A missing inventory manager counts as not owning the prop.
                    if (!(InventoryManager.Instance?.HasCount(need.id, need.count) ?? false))
                    {
                        InventoryUtils.OpenPropNotEnoughToast(need.id);
                        return false;
                    }

                    break;
            }
        }

        return true;
    }

    public void OnStarUpBtnClick()
    {
        if (inBtnClick)
        {
            CommonUtils.OpenToast(BusyMsg);
            return;
        }

        // Must be set before RunStarUp: a run that ends without waiting, such as one stopped by a
        // local check, clears the flag at once, and setting it afterwards would leave the button
        // blocked.
        inBtnClick = true;
        RunStarUp().Forget();
    }

    /// <summary>
    /// The checks run from star to level to quality to materials, and the first one that fails
    /// shows its own toast, so the player sees one reason at a time.
    /// </summary>
    public async Task OnStarUpBtnClickTask()
    {
        if (heroInfo is not { } info || CampConfigManager.Instance?.HeroStarUpConfig is not { } stars)
        {
            return;
        }

        var record = info.LvStarInfo;
        var current = stars.Get(record.Star);
        var next = stars.Get(record.Star + 1);
        if (next is null)
        {
            CommonUtils.OpenToast(MaxStarMsg);
            return;
        }

        // With a maxLv of 40, level 39 stops here and level 40 goes on. A current star without a
        // row skips this check.
        if (current is not null && record.Lv < current.maxLv)
        {
            CommonUtils.OpenToast(NotMaxLvMsg);
            return;
        }

        if (info.Quality < next.minQuality)
        {
            CommonUtils.OpenToast(NeedQualityMsg + await HeroQualityUtils.GetQualityAndNameWithColor(next.minQuality));
            return;
        }

        if (!CheckSelectItemEnough())
        {
            return;
        }

        // The request takes a count per hero key, so each chosen copy adds 1 to the entry of its
        // IdQualityInfo. Props are checked above but not passed along.
        var materials = new Dictionary<HeroIdQualityInfo, int>();
        foreach (var chosen in selectHeroInfos.Values)
        {
            CommonUtils.AddDictCount(materials, chosen.IdQualityInfo, 1);
        }

        // A null answer counts as a failed request and ends without the result panel.
        if (HeroManager.Instance is not { } heroes || await heroes.UpgradeHeroStar(info.HeroId, info.Quality, materials) is null)
        {
            return;
        }

        UIManager.Instance?.OpenUI(UIHeroLvUpResult.Key, new UIHeroLvUpResult.UIData { HeroInfo = info });
    }

    protected override void OnEnable() => HeroManager.Instance?.OnHeroLvStarExpChange.AddListener(OnHeroLvStarExpChange);

    protected override void OnDisable()
    {
        // IsInstance is asked before Instance is used, because the manager may already be gone
        // when this area is disabled.
        if (HeroManager.IsInstance)
        {
            HeroManager.Instance!.OnHeroLvStarExpChange.RemoveListener(OnHeroLvStarExpChange);
        }
    }

    private void OnHeroLvStarExpChange(string heroId)
    {
        // A change of level or star can change the needs, so the refresh also clears the copies
        // chosen so far.
        if (heroInfo is not null && heroId == heroInfo.HeroId)
        {
            RefreshView();
        }
    }

    /// <summary>
    /// The task is started with Forget, so nobody awaits its exception: it is logged here, and the
    /// finally block frees the button after success, early return and failure alike.
    /// </summary>
    private async Task RunStarUp()
    {
        try
        {
            await OnStarUpBtnClickTask();
        }
        catch (Exception exception)
        {
            Log.Error("HeroLvUp_StarUp: the star-up failed: " + exception.Message);
        }
        finally
        {
            inBtnClick = false;
        }
    }
}
