/*
 * Lets the player choose experience props for one hero and spends them. Init and each level or
 * experience change of that hero go through RefreshView to InitTask, which loads the settings,
 * works out the experience still missing, zeroes the counts and binds the cells. The slider, step
 * buttons and quick fill then change PropInputCountDict, from which the slider and cells are
 * redrawn. The upgrade hands a copy of those counts to HeroManager, and does nothing before Init
 * has supplied a hero.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Pools;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Heroes.Growth;
using Game.Framework.Utils;
using Game.Player;
using Game.Player.Heroes;
using Game.Player.Inventory;

namespace Game.Lobby.Hero.Growth;

/// <summary>
/// The level-up area: the experience props on offer, the count chosen of each (one prop selected at a time,
/// with a slider and plus and minus), the quick fill and the upgrade. Every count change raises
/// <see cref="OnPropValueChange"/>; the counts live only here and start again from zero on every refresh.
/// </summary>
public sealed class HeroLvUp_LvUp : Component
{
    public const string NeedPropMsg = "需要添加材料升级";

    /// <summary>Said instead when the player holds no experience item at all: where one comes from.</summary>
    public const string NoPropMsg = "没有经验药水，可在邮件、每日签到和任务奖励中获得";

    public RectTransform? propContent;
    public ObjectTemplate? propSelectItemTemplate;
    public Slider? inputCountSlider;

    private readonly List<HeroLvUp_PropSelectItem> propSelectItems = [];
    private readonly List<string> offeredPropIds = [];
    /// <summary>
    /// Experience per unit, filled by the first InitTask that completes and then reused. While it
    /// is null the count methods answer 0 or an empty result.
    /// </summary>
    private Dictionary<string, int>? perPropAddExp;
    private HeroInfo? heroInfo;
    private int sliderMaxValue;
    /// <summary>
    /// Number of the latest InitTask, by which an older one resuming from its wait knows to stop.
    /// </summary>
    private int refreshRequest;

    public Dictionary<string, int> PropInputCountDict { get; } = new(StringComparer.Ordinal);

    public string selectPropId { get; private set; } = "";

    public bool inModifySlider { get; private set; }

    public int maxCanAddExp { get; private set; }

    public int selectPropMaxCount { get; private set; }

    public bool upgradeBtnInClick { get; private set; }

    public int SliderMaxValue => sliderMaxValue;

    public CustomEvent OnPropValueChange { get; } = new();

    public IReadOnlyList<HeroLvUp_PropSelectItem> PropSelectItems => propSelectItems;

    public void Init(HeroInfo info)
    {
        heroInfo = info;
        RefreshView();
    }

    public void RefreshView()
    {
        selectPropId = "";
        PropInputCountDict.Clear();
        InitTask().Forget();
    }

    public void SelectProp(string id, bool force)
    {
        // InitTask forces the selection because the id may already match, for example "" when no
        // prop is offered, while the maximum has to be worked out again.
        if (id == selectPropId && !force)
        {
            return;
        }

        selectPropId = id;
        selectPropMaxCount = GetPropCanInputMaxCount(id);
        RefreshPropSelect();
        RefreshAllPropInputCount();
    }

    public void OnPropSelectItemClick(HeroLvUp_PropSelectItem item) => SelectProp(item.PropId, false);

    public void SetPropInputCount(string propId, int count)
    {
        // selectPropMaxCount belongs to the selected prop, so no other prop's count is limited by
        // it.
        if (propId == selectPropId)
        {
            count = Math.Min(count, selectPropMaxCount);
        }

        PropInputCountDict[propId] = count;
        OnPropValueChange.Invoke();
    }

    public void AddPropInputCount(string propId, int count)
    {
        if (!PropInputCountDict.TryGetValue(propId, out var current))
        {
            return;
        }

        var value = current + count;
        // With 3 chosen, 5 owned and a maximum of 3, a step of +1 gives 4 here, which
        // SetPropInputCount cuts back to 3. Below zero the result is 0.
        value = value < 0 ? 0 : (int)Math.Min(value, OwnedCount(propId));
        SetPropInputCount(propId, value);
    }

    /// <summary>The most of a prop that still helps towards the cap (one unit may overshoot), owned and within the slider.</summary>
    public int GetPropCanInputMaxCount(string propId)
    {
        if (perPropAddExp is null || !perPropAddExp.TryGetValue(propId, out var per) || per <= 0)
        {
            return 0;
        }

        var others = DictionaryPool<string, int>.Get();
        int other;
        try
        {
            foreach (var (id, count) in PropInputCountDict)
            {
                // The prop's own count is left out, since the question is how much room the others
                // leave for it.
                others[id] = id == propId ? 0 : count;
            }

            other = HeroUtils.GetPropInputAddExpCount(others);
        }
        finally
        {
            DictionaryPool<string, int>.Release(others);
        }

        if (other >= maxCanAddExp)
        {
            return 0;
        }

        // With a cap of 1000, 300 from the others and 200 per unit, 700 / 200 = 3.5 rounds up to
        // 4, which overshoots by 100.
        var need = Math.Ceiling((maxCanAddExp - (double)other) / per);
        return (int)Math.Min(Math.Min(need, OwnedCount(propId)), sliderMaxValue);
    }

    /// <summary>Largest props first to just below the cap, then the smallest to top it up.</summary>
    public Dictionary<string, int> GetQuickInputCount()
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        if (perPropAddExp is null)
        {
            return result;
        }

        using var pairs = ListPool<KeyValuePair<string, int>>.Get(out var list);
        list.AddRange(perPropAddExp);
        list.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        var left = new Dictionary<string, long>(StringComparer.Ordinal);
        long remaining = maxCanAddExp;
        var visited = 0;
        for (var i = list.Count - 1; i >= 0 && remaining > 0; i--)
        {
            var (id, per) = list[i];
            var have = Left(left, id);
            // For a cap of 250 and ample props worth 100 and 30, this pass takes 2 and 1, making
            // 230. The pass below covers the last 20 with one more 30, so the total is 260.
            var take = (long)Math.Min(Math.Min(Math.Floor(remaining / (double)per), have), sliderMaxValue);
            left[id] = have - take;
            result[id] = (int)take;
            remaining -= per * take;
            visited++;
        }

        if (visited == list.Count && remaining > 0)
        {
            for (var i = 0; i < list.Count && remaining > 0; i++)
            {
                var (id, per) = list[i];
                var have = Left(left, id);
                var take = (long)Math.Min(Math.Min(Math.Ceiling(remaining / (double)per), have), sliderMaxValue);
                left[id] = have - take;
                // Added to what the first pass took, because the same prop may be used in both.
                result[id] = result.GetValueOrDefault(id) + (int)take;
                remaining -= per * take;
            }
        }

        return result;
    }

    public void OnSliderUpdate(float value)
    {
        if (inModifySlider)
        {
            return;
        }

        SetPropInputCount(selectPropId, (int)value);
        // Writes the limited count back to the slider: dragged to 50 with a maximum of 12, the
        // handle returns to 12.
        RefreshPropInputCount(selectPropId);
    }

    public void OnSliderAddBtnClick() => Step(1);

    public void OnSliderDecBtnClick() => Step(-1);

    public void OnQuickAddBtnClick()
    {
        if (!HoldsAnyExpProp())
        {
            CommonUtils.OpenToast(NoPropMsg);
            return;
        }

        foreach (var (id, count) in GetQuickInputCount())
        {
            // Written directly, so that OnPropValueChange is raised once for the whole fill and
            // not once per prop.
            PropInputCountDict[id] = count;
        }

        OnPropValueChange.Invoke();
        RefreshAllPropInputCount();
    }

    public void OnUpgradeBtnClick() => OnUpgradeBtnClickAsync().Forget();

    public void RefreshPropSelect()
    {
        foreach (var item in propSelectItems)
        {
            item.SetSelect(selectPropId);
        }
    }

    public void RefreshPropInputCount(string propId)
    {
        var count = PropInputCountDict.GetValueOrDefault(propId);
        if (propId == selectPropId)
        {
            SetSlider(count);
        }

        foreach (var item in propSelectItems)
        {
            // Inactive cells are passed over, so a hidden one with the same id can't take the
            // update.
            if (item.SceneObject.ActiveSelf && item.PropId == propId)
            {
                item.SetInputCount(count);
                break;
            }
        }
    }

    public void RefreshAllPropInputCount()
    {
        SetSlider(PropInputCountDict.GetValueOrDefault(selectPropId));
        foreach (var item in propSelectItems)
        {
            item.SetInputCount(PropInputCountDict.GetValueOrDefault(item.PropId));
        }
    }

    public async Task OnUpgradeBtnClickAsync()
    {
        if (upgradeBtnInClick || heroInfo is not { } info)
        {
            return;
        }

        upgradeBtnInClick = true;
        try
        {
            if (HeroUtils.GetPropInputAddExpCount(PropInputCountDict) <= 0)
            {
                CommonUtils.OpenToast(HoldsAnyExpProp() ? NeedPropMsg : NoPropMsg);
                return;
            }

            foreach (var (id, count) in PropInputCountDict)
            {
                if (!(InventoryManager.Instance?.HasCount(id, count) ?? false))
                {
                    InventoryUtils.OpenPropNotEnoughToast(id);
                    return;
                }
            }

            try
            {
                if (HeroManager.Instance is { } heroes)
                {
                    // Passed as a copy, because a level change event during the wait runs
                    // RefreshView, which clears the original.
                    await heroes.ManualAddHeroExp(info.HeroId, new Dictionary<string, int>(PropInputCountDict));
                }
            }
            catch (Exception exception)
            {
                Log.Error("HeroLvUp_LvUp: the level-up failed: " + exception.Message);
            }

            // Runs after a failure too, so the counts start again from zero either way.
            if (this.IsAlive())
            {
                RefreshView();
            }
        }
        finally
        {
            upgradeBtnInClick = false;
        }
    }

    protected override void Awake() => sliderMaxValue = (int)(inputCountSlider?.MaxValue ?? 0);

    protected override void OnEnable() => HeroManager.Instance?.OnHeroLvStarExpChange.AddListener(OnHeroLvStarExpChange);

    protected override void OnDisable()
    {
        if (HeroManager.IsInstance)
        {
            HeroManager.Instance!.OnHeroLvStarExpChange.RemoveListener(OnHeroLvStarExpChange);
        }
    }

    /// <summary>
    /// A missing inventory gives null, and null &gt; 0 is false, so it counts as holding nothing.
    /// </summary>
    private bool HoldsAnyExpProp() => propSelectItems.Exists(item => InventoryManager.Instance?.GetCount(item.PropId) > 0);

    private void OnHeroLvStarExpChange(string heroId)
    {
        if (heroInfo is not null && heroId == heroInfo.HeroId)
        {
            RefreshView();
        }
    }

    private async Task InitTask()
    {
        var ticket = ++refreshRequest;
        var config = await SceneTables.LoadSettings<HeroLvUpCommonConfig>();
        if (!this.IsAlive() || ticket != refreshRequest || heroInfo is not { } info)
        {
            return;
        }

        var ids = config?.expPropIds ?? [];
        if (perPropAddExp is null)
        {
            perPropAddExp = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var id in ids)
            {
                var per = HeroUtils.GetPropInputAddExpCount(id, 1);
                if (per > 0)
                {
                    perPropAddExp[id] = per;
                }
                else
                {
                    Log.Warning("HeroLvUp_LvUp: prop " + id + " gives no hero experience and is not offered");
                }
            }
        }

        offeredPropIds.Clear();
        // Cleared again, since the player may have changed counts while the settings were loading.
        PropInputCountDict.Clear();
        foreach (var id in ids)
        {
            // Skips props without experience and repeated ids, so a, a, b offers a and b.
            if (perPropAddExp.ContainsKey(id) && !PropInputCountDict.ContainsKey(id))
            {
                offeredPropIds.Add(id);
                PropInputCountDict[id] = 0;
            }
        }

        var record = info.LvStarInfo;
        // If the levels ahead need 500 and the hero already has 120, 380 is left. A negative
        // result becomes 0, and then nothing can be added.
        maxCanAddExp = Math.Max(0, HeroUtils.GetTotalExpToMaxLv(record.Lv, record.GetMaxLv()) - record.Exp);
        SelectProp(offeredPropIds.Count > 0 ? offeredPropIds[0] : "", true);
        if (propContent is not null && propSelectItemTemplate is not null)
        {
            HeroViewLists.Bind(offeredPropIds, propSelectItems, propSelectItemTemplate, propContent.SceneObject, (id, item, _) =>
            {
                item.Init(id);
                item.ClickCb = OnPropSelectItemClick;
            });
        }

        // SelectProp ran before the cells were bound, so the marker and counts are applied again
        // to the cells now in place.
        RefreshPropSelect();
        RefreshAllPropInputCount();
        OnPropValueChange.Invoke();
    }

    private void Step(int step)
    {
        AddPropInputCount(selectPropId, step);
        RefreshPropInputCount(selectPropId);
    }

    private void SetSlider(int count)
    {
        if (inputCountSlider is null)
        {
            return;
        }

        // Assigning Value can raise the slider's change event; the flag makes OnSliderUpdate
        // ignore it, so a redraw is not taken for player input.
        inModifySlider = true;
        try
        {
            inputCountSlider.Value = count;
        }
        finally
        {
            inModifySlider = false;
        }
    }

    private static long OwnedCount(string propId) => InventoryManager.Instance?.GetCount(propId) ?? 0;

    private static long Left(Dictionary<string, long> left, string id)
    {
        // The stock is read once per prop and then counted down, so the second pass can't spend
        // units the first has taken: 5 owned less 3 taken leaves 2.
        if (!left.TryGetValue(id, out var have))
        {
            have = OwnedCount(id);
            left[id] = have;
        }

        return have;
    }
}
