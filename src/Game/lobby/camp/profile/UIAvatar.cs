/*
 * Runs the profile panel: OnOpen copies the saved choices, loads name and power, and opens the
 * avatar tab. Each choice is held twice, as the last one clicked (select) and the last owned one
 * (use), and the preview shows only the latter. SelectTab swaps between one cell list shared by
 * avatars and frames and another for heroes, all in the same grid. Nothing is saved until the
 * close listener passes the selected ids to the profile manager.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Economy;
using Game.Framework.Utils;
using Game.Lobby.Hero;
using Game.Player;
using Game.Player.Heroes;
using Game.Player.Profile;

namespace Game.Lobby.Camp.Profile;

/// <summary>
/// The profile "HomPnl_Avatar": persona id and name, team power, the avatar preview and three choosers (avatar,
/// frame, camp hero). Choices live while the panel is open and are saved when it closes; a locked choice is only
/// selected, and the profile service leaves it out.
/// </summary>
public sealed class UIAvatar : UIPanelControl
{
    public const string PanelKey = CampPanels.AvatarKey;
    public const string EmptyName = "<空>";
    public const string CopiedToast = "复制成功";

    public Text? nameText;

    public Text? uidText;

    public Text? powerText;

    public Text? descText;

    public AvatarItem? avatarItem;

    public List<SelectBtn> selectBtns = [];

    public RectTransform? selectItemContent;

    public AvatarSelectItem? avatarSelectItem;

    public AvatarSelectItem? heroSelectItem;

    /// <summary>
    /// Shared by the avatar and frame tabs, so its cells change meaning with the tab and their
    /// marks must be reset on each fill.
    /// </summary>
    public List<AvatarSelectItem> selectItems = [];

    public List<AvatarSelectItem> selectHeroItems = [];

    private string personaId = "";

    private AvatarTabType tabType;

    /// <summary>
    /// The use fields change only when an owned entry is chosen; the select fields follow every
    /// choice, locked ones included.
    /// </summary>
    private string? useAvatar;

    private string? useAvatarFrame;

    private string? useCampHero;

    private string? selectAvatar;

    private string? selectAvatarFrame;

    private string? selectCampHero;

    /// <summary>
    /// Number of the latest list request; a load that finds another number after its await is out
    /// of date and stops.
    /// </summary>
    private int avatarListTicket;

    public enum AvatarTabType
    {
        /// <summary>
        /// The values start at 1 so that 0 can stand for no tab yet, and they follow the order of
        /// selectBtns.
        /// </summary>
        Avatar = 1,
        AvatarFrame = 2,
        Hero = 3,
    }

    public AvatarTabType TabType => tabType;

    public string PersonaId => personaId;

    public (string? Avatar, string? Frame, string? CampHero) Selected => (selectAvatar, selectAvatarFrame, selectCampHero);

    public (string? Avatar, string? Frame, string? CampHero) Used => (useAvatar, useAvatarFrame, useCampHero);

    /// <summary>Each owned hero id once, whatever qualities are owned, in text order.</summary>
    public static List<string> OwnedHeroIds(HeroStoreData store)
    {
        // Keys (h2, one quality), (h1, one quality) and (h2, another) give h1, h2. Ordinal order
        // compares text, so "10" comes before "2".
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var key in store.idQualityCountDict.Keys)
        {
            if (!string.IsNullOrEmpty(key.heroId))
            {
                ids.Add(key.heroId);
            }
        }

        return [.. ids];
    }

    public void OnSelectTab(int tab) => SelectTab((AvatarTabType)tab);

    public void SelectTab(AvatarTabType tab)
    {
        // Clicking the open tab does nothing, and a number outside the enum is ignored.
        if (tab == tabType || !Enum.IsDefined(tab))
        {
            return;
        }

        tabType = tab;
        for (var i = 0; i < selectBtns.Count; i++)
        {
            selectBtns[i].SetSelect((int)tab == i + 1);
        }

        if (tab == AvatarTabType.Hero)
        {
            // Cancels an avatar or frame list still loading, which would otherwise fill its cells
            // into the grid beside the heroes.
            ++avatarListTicket;
            CommonUtils.SetObjectListActive(selectItems, false);
            InitHeroItems();
            return;
        }

        CommonUtils.SetObjectListActive(selectHeroItems, false);
        InitAvatarItems(tab == AvatarTabType.Avatar ? AvatarType.Avatar : AvatarType.AvatarFrame).Forget();
    }

    public void OnAvatarItemClick(AvatarSelectItem item)
    {
        if (item.Id is { } id)
        {
            // The type comes from the cell, not from the current tab, so the choice lands in the
            // field the cell was built for.
            SelectAvatarItem(id, item.AvatarType).Forget();
        }
    }

    public void OnCampHeroItemClick(AvatarSelectItem item) => SelectCampHeroItem(item.Id);

    public void OnCopyBtnClick()
    {
        // The id is empty until the persona has loaded, and stays so if loading fails.
        if (personaId.Length == 0)
        {
            return;
        }

        CommonUtils.CopyStr(personaId);
        CommonUtils.OpenToast(CopiedToast);
    }

    public void OnClose()
    {
        if (PlayerInfoManager.Instance is { } profile)
        {
            // Sends the selected ids rather than the used ones.
            profile.SetPlayerInfo(selectAvatar, selectAvatarFrame, selectCampHero).Forget();
        }
    }

    public async Task SelectAvatarItem(string? id, AvatarType type)
    {
        var owned = false;
        var desc = "";
        if (!string.IsNullOrEmpty(id))
        {
            var row = (await SceneTables.Load<AvatarConfig>())?.Get(id);
            if (!this.IsAlive())
            {
                return;
            }

            if (row is null)
            {
                Log.Error("AvatarConfig 未找到, Id: " + id);
            }

            // The row's type must match too, so a frame's id chosen as an avatar does not count as
            // owned.
            owned = row?.avatarType == type && AvatarSelectItem.IsOwned(row);
            desc = row?.desc ?? "";
        }

        SetText(descText, desc);
        if (type == AvatarType.Avatar)
        {
            selectAvatar = id;
            // With "a" in use, choosing locked "b" makes selectAvatar "b" while useAvatar stays
            // "a": the glow moves to "b", the description is that of "b" and the preview keeps
            // showing "a".
            useAvatar = owned ? id : useAvatar;
        }
        else
        {
            selectAvatarFrame = id;
            useAvatarFrame = owned ? id : useAvatarFrame;
        }

        avatarItem?.InitIcon(useAvatar, useAvatarFrame);
        foreach (var cell in selectItems)
        {
            cell.SetSelect(id);
            // The in-use tag moves only to an owned choice; for a locked one the cells' tags are
            // left alone.
            if (owned)
            {
                cell.SetUse(id);
            }
        }
    }

    public void SelectCampHeroItem(string? id)
    {
        selectCampHero = id;
        // Hero ownership is asked of the hero store, not of the prop inventory that avatars and
        // frames use.
        var owned = !string.IsNullOrEmpty(id) && HeroManager.Instance?.HeroStoreData.HasHeroIdCountAllTime(id) == true;
        if (owned)
        {
            useCampHero = id;
        }

        SetText(descText, "");
        foreach (var cell in selectHeroItems)
        {
            cell.SetSelect(id);
            if (owned)
            {
                cell.SetUse(id);
            }
        }
    }

    protected override void OnOpen(object? data)
    {
        var store = PlayerInfoManager.Instance?.PlayerInfoStore;
        // Both copies start from the saved profile, so closing without a choice passes the same
        // ids back.
        useAvatar = selectAvatar = store?.avatar;
        useAvatarFrame = selectAvatarFrame = store?.avatarFrame;
        useCampHero = selectCampHero = store?.campHero;
        // Removing before adding keeps a single listener when the panel is opened again; otherwise
        // one close would save more than once.
        uiPanel?.RemoveCloseListen(OnClose);
        uiPanel?.AddCloseListen(OnClose);
        InitPersona().Forget();
        InitPower().Forget();
        // Cleared because SelectTab ignores the tab it already has; without this, reopening on the
        // avatar tab would not rebuild the list.
        tabType = 0;
        SelectTab(AvatarTabType.Avatar);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    private async Task InitPersona()
    {
        // Declared outside the try so that only the cloud call is guarded. On a cloud error the id
        // and name texts stay unchanged.
        Persona persona;
        try
        {
            persona = await CloudServiceManager.Instance!.GetCurrentPersona();
        }
        catch (CloudSdkException exception)
        {
            Log.Error($"UIAvatar: the persona did not load: {exception.Message}");
            return;
        }

        if (!this.IsAlive())
        {
            return;
        }

        personaId = persona.id ?? "";
        SetText(uidText, personaId);
        // A null or empty display name shows the placeholder.
        SetText(nameText, string.IsNullOrEmpty(persona.displayName) ? EmptyName : persona.displayName);
    }

    private async Task InitPower()
    {
        if (HeroManager.Instance is not { } heroes)
        {
            return;
        }

        var power = await heroes.GetTeamFightPower();
        if (this.IsAlive())
        {
            SetText(powerText, MathF.Round(power).ToString("0", CultureInfo.InvariantCulture));
        }
    }

    private async Task InitAvatarItems(AvatarType type)
    {
        // If avatars take ticket 1 and the player switches to frames, which take ticket 2, the
        // first load resumes with 1 against 2 and returns without touching the shared cells.
        var ticket = ++avatarListTicket;
        var table = await SceneTables.Load<AvatarConfig>();
        if (!this.IsAlive() || ticket != avatarListTicket || table is null || avatarSelectItem is null || selectItemContent is null)
        {
            return;
        }

        var rows = table.DataList.Where(row => row.avatarType == type).ToList();
        FitCells(avatarSelectItem);
        CommonUtils.InitListItem(rows, selectItems, avatarSelectItem, selectItemContent.SceneObject, (row, cell, _) =>
        {
            cell.InitAvatar(row.id, type);
            // Reused cells may carry marks from the previous tab; both are cleared here and set
            // again by the selection below.
            cell.SetUse(null);
            cell.SetSelect(null);
            cell.OnClickCb = OnAvatarItemClick;
        }, false);
        // Comes after the list is filled, because the marks are placed by comparing the ids of the
        // cells.
        await SelectAvatarItem(type == AvatarType.Avatar ? selectAvatar : selectAvatarFrame, type);
    }

    private void InitHeroItems()
    {
        if (HeroManager.Instance is not { } heroes || heroSelectItem is null || selectItemContent is null)
        {
            return;
        }

        FitCells(heroSelectItem);
        // Needs no ticket: it awaits nothing, so no other tab change can come in between.
        CommonUtils.InitListItem(OwnedHeroIds(heroes.HeroStoreData), selectHeroItems, heroSelectItem, selectItemContent.SceneObject, (id, cell, _) =>
        {
            cell.SceneObject.GetComponentInChildren<HeroItemView>()?.Init(id, 0, 0, 0);
            cell.Init(id);
            cell.SetUse(null);
            cell.SetSelect(null);
            cell.OnClickCb = OnCampHeroItemClick;
        }, false);
        // Restores the glow, and the tag if the hero is owned, on the freshly filled cells.
        SelectCampHeroItem(selectCampHero);
    }

    /// <summary>The grid lays its cells out at the size of the tab's cell template: hero cards are larger than avatars.</summary>
    private void FitCells(AvatarSelectItem template)
    {
        // Both cell kinds share one grid with a single cell size, so this has to run on each fill.
        if (selectItemContent?.SceneObject.GetComponent<GridLayoutGroup>() is { } grid && template.Transform is RectTransform cell)
        {
            grid.CellSize = cell.Size;
        }
    }
}
