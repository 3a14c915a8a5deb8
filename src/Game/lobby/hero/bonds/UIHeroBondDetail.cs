/*
 * Shows one bond in a popup whose widgets BondDetailPanelTemplate has assigned. OnOpen takes the
 * bond id and count from its argument and starts RefreshView, which loads the bond row, picks the
 * counting team members through ShowMembers, writes the texts and starts the icon load. The
 * request number ties these waits together: each refresh raises it, and a row or sprite that
 * arrives for an older number is dropped.
 */
using System.Globalization;
using System.Text;
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Heroes.Bonds;
using Game.Framework.Layout;
using Game.Player;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Bonds;

/// <summary>The bond detail popup: the bond's team members who count for it, its description and every tier.</summary>
public sealed class UIHeroBondDetail : UIPanelControl
{
    public const string Key = "HomPnl_HeroBondDetails";

    public ScaleSizeWidget? bgImg;
    public Image? bondIcon;
    public Text? bondNameText;
    public Text? elementAbnormalDescText;
    public Text? activeCountDescText;
    public Color activeColor = Color.Hex("#FFD77A");
    public SceneObject? hasSTipGo;
    public RectTransform? heroContent;
    public ObjectTemplate? heroItemTemplate;

    private readonly List<HeroItemView> heroItemViewList = [];
    private UIData uiData = new();
    private int request;

    public UIData Data => uiData;

    protected override void OnOpen(object? data)
    {
        // A null argument or one of another type becomes a fresh UIData, so the refresh never
        // meets null.
        uiData = data as UIData ?? new UIData();
        RefreshView().Forget();
    }

    private async Task RefreshView()
    {
        var ticket = ++request;
        var data = uiData;
        var row = (await SceneTables.Load<HeroBondConfig>())?.Get(data.BondId);
        // An unknown bond, a destroyed panel or a newer refresh ends the work here, before any
        // widget is changed.
        if (row is null || !this.IsAlive() || ticket != request)
        {
            return;
        }

        ShowMembers(row);
        if (elementAbnormalDescText is not null)
        {
            elementAbnormalDescText.Content = row.desc;
            Rebuild(elementAbnormalDescText);
        }

        if (activeCountDescText is not null)
        {
            var text = new StringBuilder();
            foreach (var tier in row.activeAbnormal)
            {
                var line = string.Format(CultureInfo.InvariantCulture, "({0}){1}", tier.count, tier.desc);
                // A tier of 3 gives a line beginning with (3); it is coloured only if its count
                // equals the opened count exactly.
                text.Append(tier.count == data.Count ? HeroBondItem.Colored(activeColor, line) : line).Append('\n');
            }

            activeCountDescText.Content = text.ToString();
            Rebuild(activeCountDescText);
        }

        if (bondNameText is not null)
        {
            bondNameText.Content = row.bondName;
        }

        if (bondIcon is not null)
        {
            ApplyIcon(bondIcon, row, ticket).Forget();
        }

        // The background is synced a frame after the new content was set; the panel may be gone by
        // then, hence the second alive check.
        await EngineTasks.NextFrame();
        if (this.IsAlive())
        {
            bgImg?.SyncParent();
        }
    }

    private void ShowMembers(HeroBondConfigElement row)
    {
        var kept = new List<HeroInfo>();
        var hasS = false;
        foreach (var member in HeroManager.Instance?.SelectTeamSet ?? [])
        {
            var config = member.GetHeroConfig();
            // Members below the bond quality, or without a config, count neither for the row of
            // cards nor for the S notice.
            if (member.Quality < HeroManager.BondQuality || config is null)
            {
                continue;
            }

            // When condition.same is false the element does not matter; otherwise the hero's
            // element must equal needElement.
            if (!row.condition.same || config.config.elementId == row.condition.needElement)
            {
                kept.Add(member);
                hasS |= config.config.isS;
            }
        }

        hasSTipGo?.SetActive(hasS);
        if (heroContent is null)
        {
            return;
        }

        // With nobody to show the row is hidden and Bind is skipped, so heroItemViewList keeps its
        // views for a later refresh.
        heroContent.SceneObject.SetActive(kept.Count > 0);
        if (kept.Count > 0 && heroItemTemplate is not null)
        {
            HeroViewLists.Bind(kept, heroItemViewList, heroItemTemplate, heroContent.SceneObject, static (info, view, _) => view.InitHeroInfo(info));
        }
    }

    private async Task ApplyIcon(Image image, HeroBondConfigElement row, int ticket)
    {
        var sprite = await HeroCardSprites.Load(row.icon);
        // The ticket is the one of the refresh that asked for the icon, so a slow load cannot
        // overwrite the icon of a bond opened later.
        if (sprite is not null && this.IsAlive() && ticket == request)
        {
            image.Sprite = sprite;
        }
    }

    private static void Rebuild(Text text) => UISystem.Current.Layout.ForceRebuild((RectTransform)text.SceneObject.Transform);

    /// <summary>The bond shown and its count in the current hero team.</summary>
    public sealed class UIData
    {
        public string BondId { get; set; } = "";

        public int Count { get; set; }
    }
}
