/*
 * Fills one row of the odds panel from a reward slot. Init stores the slot and starts RefreshView,
 * which writes the chance at once, waits for the quality's config to write the label, and then has
 * InitHeroContent load and bind the hero cards. Both methods compare drawTicket after their waits,
 * so they share one notion of which load is current.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Data.Sets;
using Game.Framework.Utils;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Detail;
using Game.Player.Chests;
using Game.Player.Heroes;

namespace Game.Lobby.Camp.Chests;

/// <summary>
/// One reward slot of the odds panel: its quality label, its chance and the heroes it can give. A reused row
/// applies a late result only while it still shows the slot it loaded for.
/// </summary>
public sealed class ChestProbabilityItem : Component
{
    public Text? descText;

    public Text? probabilityText;

    public RectTransform? heroContent;

    public ObjectTemplate? heroItemTemplate;

    public RandomChestRewardConfigElement? rewardConfig;

    public float probability;

    public List<HeroItem> heroItems = [];

    /// <summary>
    /// Raised by each RefreshView. If slot A starts with ticket 1 and slot B follows with 2 before
    /// A's config arrives, A resumes, finds 2 and stops.
    /// </summary>
    private int drawTicket;

    /// <summary>The coloured label: "S级" before the quality name inside the colour tag for an S slot, then "品质英雄".</summary>
    public static string DescText(string qualityName, string colorHex, bool isS) =>
        "<color=#" + colorHex + ">" + (isS ? "S级" : "") + qualityName + "</color>品质英雄";

    public void Init(RandomChestRewardConfigElement rewardConfigElement, float probability)
    {
        rewardConfig = rewardConfigElement;
        this.probability = probability;
        RefreshView().Forget();
    }

    public async Task InitHeroContent(List<string> heroGroups)
    {
        // Reads the ticket without raising it, so this load belongs to the refresh already
        // running. The slot is captured too, so the cards get the quality of the slot whose groups
        // were requested.
        var ticket = drawTicket;
        var slot = rewardConfig;
        var heroIds = await RandomChestUtils.GetRandomChestHeroIds(heroGroups, null, null);
        if (!this.IsAlive() || ticket != drawTicket || slot is null || heroItemTemplate is null || heroContent is null)
        {
            return;
        }

        HeroViewLists.Bind(heroIds, heroItems, heroItemTemplate, heroContent.SceneObject, (heroId, card, _) =>
        {
            card.InitHeroInfo(new HeroInfo { HeroId = heroId, Quality = slot.quality });
            card.OnClickCb = OnHeroItemClick;
        });

        var layout = UISystem.Current.Layout;
        // The hero grid is rebuilt before its parent, because the row's height depends on the
        // height the grid has fitted to its cards.
        layout.ForceRebuild(heroContent);
        if (Transform.Parent is RectTransform parent)
        {
            layout.ForceRebuild(parent);
        }
    }

    public void OnHeroItemClick(HeroItem heroItem)
    {
        if (heroItem.HeroInfo is { } info)
        {
            UIManager.Instance?.OpenUI(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = info, Preview = true });
        }
    }

    private async Task RefreshView()
    {
        var ticket = ++drawTicket;
        if (rewardConfig is not { } slot)
        {
            return;
        }

        if (probabilityText is not null)
        {
            probabilityText.Content = CommonUtils.GetProgressStr(probability);
        }

        var row = CampConfigManager.Instance is { } camp ? await camp.GetHeroQualityPropertyConfig(slot.quality) : null;
        if (!this.IsAlive() || ticket != drawTicket)
        {
            return;
        }

        if (descText is not null)
        {
            // A missing quality config only blanks the label; the heroes below are still loaded.
            descText.Content = row is null ? "" : DescText(row.qualityName, TextRegexUtils.ToHex(row.qualityColor), slot.isS);
        }

        await InitHeroContent(slot.heroGroupIds);
    }
}
