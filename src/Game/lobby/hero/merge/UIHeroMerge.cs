/*
 * Drives the merge screen around one HeroMergeInfo, which holds the main hero, the chosen
 * materials and the rules. Clicks on cells and slots change only that object; its update event
 * then leads back to OnMergeHeroListUpdate, which redraws the list marks and the slot row. Roster
 * and team events clear the selection and run RefreshView again. The two buttons share inClickBtn
 * and run their requests inside Guard, and a successful request records task progress and opens a
 * result popup. Listeners are added in OnEnable and removed in OnDisable, and code after an await
 * checks that the panel is still alive before it touches the view.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using Game.Battle.Units;
using Game.Data.Tasks;
using Game.Framework.Utils;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Stages;
using Game.Player.Heroes;
using Game.Player.Tasks;
using Game.Cloud;
using HeroIdQualityInfo = CloudService.HeroIdQualityInfo;

namespace Game.Lobby.Hero.Merge;

/// <summary>
/// The hero merge screen: pick the copy to raise, then the materials the merge rules accept; the list marks
/// chosen, usable and unusable copies, the slot row previews chosen and missing materials, and the buttons
/// send the merge or the quick merge. Any roster or team change discards the selection in progress.
/// </summary>
public sealed class UIHeroMerge : UIPanelControl
{
    public const string Key = "HomPnl_HeroMerge";
    public const float PlaceholderAlpha = 0.5f;

    public HeroItemView? heroItemView;
    public FilterHeroContent? filterHeroContent;
    public RectTransform? selectHeroContent;
    public ObjectTemplate? slotTemplate;
    public HeroItem? mainHeroItem;
    public SceneObject? emptySlots;

    /// <summary>
    /// Slot data in display order: chosen materials first, then the missing places. Slot clicks
    /// depend on this order, because they unselect by index.
    /// </summary>
    private readonly List<PreviewHeroInfo> previewHeroInfos = [];
    private readonly List<HeroItem> heroItems = [];
    /// <summary>
    /// False only while ClearSelectQuietly runs; it makes the selection event skip the list redraw
    /// but not the slot row.
    /// </summary>
    private bool needRefreshHeroContentInEvent = true;

    public HeroMergeInfo mergeInfo { get; } = new();

    /// <summary>
    /// Hero id last announced through CampEvent.OnPickHero, kept so that the event is sent only
    /// when the id changes.
    /// </summary>
    public string? mainHeroId { get; private set; }

    public bool inClickBtn { get; private set; }

    public IReadOnlyList<PreviewHeroInfo> PreviewHeroInfos => previewHeroInfos;

    public IReadOnlyList<HeroItem> HeroItems => heroItems;

    public async Task RefreshView()
    {
        // The list is filled before the merge rules load, so the roster can show at once. The cell
        // callbacks are attached after the wait, and the redraw that follows adds the marks.
        filterHeroContent?.InitHeroList(HeroManager.Instance?.GetHeroInfoList() ?? []);
        await mergeInfo.Init();
        if (!this.IsAlive() || filterHeroContent is null)
        {
            return;
        }

        filterHeroContent.OnHeroItemInitCb = OnHeroItemInit;
        filterHeroContent.OnHeroSelectCb = OnHeroItemSelect;
        filterHeroContent.RefreshHeroContent();
        RefreshHeroItems();
    }

    /// <summary>
    /// Sets the marks of one cell. Without a main hero all three selection marks are off; with one,
    /// exactly one of selected, usable and not usable is on. Each path sets all three, so a cell
    /// reused for another copy keeps no old mark.
    /// </summary>
    public void OnHeroItemInit(HeroInfo info, HeroItem item, int idx)
    {
        item.SetInTeamActive(HeroManager.Instance?.IsInTeam(info) ?? false);
        if (!mergeInfo.IsInited || mergeInfo.MainHero is null)
        {
            item.SetSelectActive(false);
            item.SetCanUseActive(false);
            item.SetNoSelectActive(false);
            return;
        }

        if (mergeInfo.IsSelectHero(info))
        {
            item.SetSelectActive(true);
            item.SetCanUseActive(false);
            item.SetNoSelectActive(false);
            return;
        }

        item.SetSelectActive(false);
        var canAdd = mergeInfo.CheckCanAddInfo(info).Success;
        item.SetCanUseActive(canAdd);
        item.SetNoSelectActive(!canAdd);
    }

    /// <summary>
    /// A click toggles: a chosen copy is dropped, another is added if the rules accept it, and a
    /// refusal shows its message. Nothing is redrawn here, as the change event of mergeInfo does
    /// that.
    /// </summary>
    public void OnHeroItemSelect(HeroItem item)
    {
        if (item.HeroInfo is not { } info || !mergeInfo.IsInited)
        {
            return;
        }

        if (mergeInfo.IsSelectHero(info))
        {
            mergeInfo.UnSelectHero(info);
            return;
        }

        var check = mergeInfo.CheckCanAddInfo(info);
        if (check.Success)
        {
            mergeInfo.SelectHero(info);
        }
        else if (!string.IsNullOrEmpty(check.Msg))
        {
            CommonUtils.OpenToast(check.Msg);
        }
    }

    /// <summary>
    /// Redraws the upper half from mergeInfo. Without a main hero the empty frames replace the
    /// cards, and the slot data is left alone because its row is hidden.
    /// </summary>
    public void RefreshHeroItems()
    {
        var main = mergeInfo.MainHero;
        heroItemView?.SceneObject.SetActive(main is not null);
        selectHeroContent?.SceneObject.SetActive(main is not null);
        mainHeroItem?.SceneObject.SetActive(main is not null);
        emptySlots?.SetActive(main is null);
        if (main is null)
        {
            return;
        }

        heroItemView?.InitHeroInfo(main);
        if (mainHeroItem is not null)
        {
            mainHeroItem.InitHeroInfo(main);
            mainHeroItem.OnClickCb = OnHeroItemSelect;
        }

        // Builds one entry per place. With 1 chosen material and 2 still missing, the row gets 3
        // slots: the first at full alpha, the other two at PlaceholderAlpha.
        previewHeroInfos.Clear();
        foreach (var material in mergeInfo.HeroInfoSet)
        {
            previewHeroInfos.Add(new PreviewHeroInfo(true, material, default, 0));
        }

        var heroType = main.GetHeroConfig()?.config.heroType ?? BattleConstant.HeroType.None;
        foreach (var (kind, missing) in mergeInfo.RemainCountDict)
        {
            for (var i = 0; i < missing; i++)
            {
                // A same-type place has no particular hero, so it carries just the main hero's
                // type and quality for an icon; another kind of place shows the main hero itself
                // as the wanted copy.
                previewHeroInfos.Add(kind == Data.Heroes.Growth.MergeType.SameHeroType
                    ? new PreviewHeroInfo(false, null, heroType, main.Quality)
                    : new PreviewHeroInfo(false, main, default, 0));
            }
        }

        if (selectHeroContent is null || slotTemplate is null)
        {
            return;
        }

        HeroViewLists.Bind(previewHeroInfos, heroItems, slotTemplate, selectHeroContent.SceneObject, (preview, slot, index) =>
        {
            // Slots can be used again on the next refresh, so the group is looked up before one is
            // added, and both branches below set the hero and the click callback anew.
            var group = slot.GetComponent<CanvasGroup>() ?? slot.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = preview.IsSelect ? 1 : PlaceholderAlpha;
            if (preview.HeroInfo is { } shown)
            {
                slot.HeroInfo = shown;
                slot.InitView(shown.HeroId, shown.Quality, 0, 0);
                // Chosen materials lead the list, so the index of a chosen slot is also its
                // position among the chosen materials.
                slot.OnClickCb = _ => mergeInfo.UnSelectHeroByIdx(index);
            }
            else
            {
                slot.HeroInfo = null;
                slot.InitHeroTypeIcon(preview.HeroType, preview.Quality, 0, 0);
                slot.OnClickCb = null;
            }
        });
    }

    /// <summary>
    /// Sends the selection as id-and-quality strings, one per material, so equal copies appear
    /// repeatedly. Call it only with a main hero chosen; OnMergeHeroBtnClickAsync makes sure of
    /// that through GetResult.
    /// </summary>
    public async Task<CloudService.ResponseWithUpdate<string>> GetMergeInfoResult()
    {
        var main = mergeInfo.MainHero!;
        var materials = new List<string>();
        foreach (var material in mergeInfo.HeroInfoSet)
        {
            materials.Add(material.IdQualityInfo.ToIdQualityStr());
        }

        return await CloudServiceManager.Instance!.MergeHero(main.IdQualityInfo.ToIdQualityStr(), materials);
    }

    public void OnMergeHeroBtnClick()
    {
        if (inClickBtn)
        {
            return;
        }

        // Set before the request is started: a failed check finishes without waiting, and Guard
        // then clears the flag before it returns. Setting it afterwards would leave both buttons
        // locked.
        inClickBtn = true;
        Guard(OnMergeHeroBtnClickAsync()).Forget();
    }

    public void OnQuickMergeHeroBtnClick()
    {
        if (inClickBtn)
        {
            return;
        }

        inClickBtn = true;
        Guard(QuickMergeBtnClickTask()).Forget();
    }

    protected override void OnOpen(object? data)
    {
        CampEvent.OnPickHero.Invoke(null);
        mainHeroId = null;
        RefreshView().Forget();
    }

    protected override void OnEnable()
    {
        CampUIScene.RequestScene(CampUIScene.SceneType.HeroPickUp);
        mergeInfo.OnMergeHeroListUpdate.AddListener(OnMergeHeroListUpdate);
        if (HeroManager.Instance is { } heroes)
        {
            heroes.OnHeroListUpdate.AddListener(OnHeroListUpdate);
            heroes.OnTeamListUpdate.AddListener(OnHeroListUpdate);
        }
    }

    protected override void OnDisable()
    {
        mergeInfo.OnMergeHeroListUpdate.RemoveListener(OnMergeHeroListUpdate);
        if (HeroManager.IsInstance)
        {
            HeroManager.Instance!.OnHeroListUpdate.RemoveListener(OnHeroListUpdate);
            HeroManager.Instance.OnTeamListUpdate.RemoveListener(OnHeroListUpdate);
        }
    }

    private void OnMergeHeroListUpdate()
    {
        var id = mergeInfo.MainHero?.HeroId;
        // Compares hero ids, not copies, so switching to another copy of the same hero sends no
        // event. Dropping the main hero sends null.
        if (id != mainHeroId)
        {
            mainHeroId = id;
            CampEvent.OnPickHero.Invoke(id);
        }

        if (needRefreshHeroContentInEvent)
        {
            filterHeroContent?.RefreshHeroContent();
        }

        RefreshHeroItems();
    }

    private void OnHeroListUpdate()
    {
        // Clear first: the selection refers to copies from the old roster. The list redraw is held
        // back here because RefreshView fills the list anew right after.
        ClearSelectQuietly();
        RefreshView().Forget();
    }

    private void ClearSelectQuietly()
    {
        needRefreshHeroContentInEvent = false;
        try
        {
            mergeInfo.ClearSelect();
        }
        finally
        {
            // Restored even if a listener throws, or later selections would no longer update the
            // list marks.
            needRefreshHeroContentInEvent = true;
        }
    }

    private async Task OnMergeHeroBtnClickAsync()
    {
        var check = mergeInfo.GetResult();
        if (!check.Success)
        {
            if (!string.IsNullOrEmpty(check.Msg))
            {
                CommonUtils.OpenToast(check.Msg);
            }

            return;
        }

        // Taken before the request, because a roster update that arrives during the wait clears
        // the selection and with it MainHero.
        var old = mergeInfo.MainHero!;
        var reply = await GetMergeInfoResult();
        if (!reply.Success)
        {
            // The new hero list clears the selection, so a copy the server no longer has is not sent again.
            await HeroManager.SyncAfterRefusal(reply.code);
            return;
        }

        // The reply's data is the key of the raised copy; without a readable key there is nothing
        // to show.
        if (!HeroIdQualityInfo.TryParseIdQualityStr(reply.data, out var raised) || !this.IsAlive())
        {
            return;
        }

        var raisedInfo = new HeroInfo(raised);
        ClearSelectQuietly();
        RecordTask(1);
        UIManager.Instance?.OpenUI(UIHeroMergeResult.Key, new UIHeroMergeResult.UIData { OldInfo = old, NewInfo = raisedInfo });
    }

    private async Task QuickMergeBtnClickTask()
    {
        if (HeroManager.Instance is not { } heroes || CloudServiceManager.Instance is not { } cloud)
        {
            return;
        }

        // A copy of the counts, since the comparison below needs the numbers from before the
        // request even if the store changes its dictionary in place.
        var before = new Dictionary<HeroIdQualityInfo, int>(heroes.HeroStoreData.idQualityCountDict);
        var reply = await cloud.QuickMergeHeros();
        if (!reply.Success || !this.IsAlive())
        {
            return;
        }

        var made = new List<HeroInfo>();
        foreach (var (key, count) in heroes.HeroStoreData.idQualityCountDict)
        {
            // Net growth per key, with a missing key counted as 0. If A goes from 3 to 1 and B
            // from none to 2, A gives -2 and is skipped, while B adds two entries. This needs the
            // store to be up to date when the reply arrives.
            var gained = count - before.GetValueOrDefault(key);
            if (gained <= 0)
            {
                continue;
            }

            // One object stands for all the gained copies of a key; the popup only displays them.
            var info = new HeroInfo(key);
            for (var i = 0; i < gained; i++)
            {
                made.Add(info);
            }
        }

        RecordTask(reply.data);
        UIManager.Instance?.OpenUI(UIHeroMergeResultCombin.Key, new UIHeroMergeResultCombin.UIData { HeroInfos = made });
    }

    /// <summary>
    /// Task progress is reported without waiting. The merge has already succeeded, so a failed
    /// report is logged and the result popup still opens.
    /// </summary>
    private static void RecordTask(int count)
    {
        if (TaskManager.Instance is { } tasks)
        {
            LogFailure(tasks.RecordTask(TaskCondition.HeroQualityUp, count, null)).Forget();
        }
    }

    private static async Task LogFailure(Task task)
    {
        try
        {
            await task;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "RecordTask " + TaskCondition.HeroQualityUp);
        }
    }

    /// <summary>One flag guards both buttons; every way out of a request clears it.</summary>
    private async Task Guard(Task request)
    {
        try
        {
            await request;
        }
        catch (Exception exception)
        {
            Log.Error("UIHeroMerge: the merge request failed: " + exception.Message);
        }
        finally
        {
            inClickBtn = false;
        }
    }

    /// <summary>One preview slot: a chosen material, a missing same-hero place (the main hero) or a missing same-type place.</summary>
    public readonly record struct PreviewHeroInfo(bool IsSelect, HeroInfo? HeroInfo, BattleConstant.HeroType HeroType, int Quality);
}
