/*
 * Fills one row of the property sheet in one of two ways, chosen by Init. A property group is
 * handed to the PropertyItemView with the hero's computed bag, while the abnormal line is written
 * straight into the icon, name and value widgets. Both ways wait for data, so each Init takes a
 * new request number and the results of earlier calls are dropped.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Data.Units.Buffs;
using Game.Data.Units.Properties;
using Game.Player;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Detail;

/// <summary>A row of the property sheet: one property group of the copy's full bag, or the abnormal state of its element.</summary>
public sealed class PropertyDetailItem : Component
{
    public const string AbnormalLineName = "异常属性";

    public Image? iconImg;
    public Text? nameText;
    public Text? valueText;
    public PropertyItemView? propertyItemView;

    private int request;

    public void Init(UIPropertyDetail.PropertyDetailInfo info, HeroInfo heroInfo)
    {
        // Raised before the branch, so even an info that matches neither case makes loads still
        // running for this row void.
        var ticket = ++request;
        if (info.IsAbnormalLine)
        {
            InitAbnormal(heroInfo, ticket).Forget();
        }
        else if (info.Config is { } config)
        {
            InitProperty(config, heroInfo, ticket).Forget();
        }
    }

    private async Task InitProperty(PropertyDetailConfigElement config, HeroInfo heroInfo, int ticket)
    {
        if (HeroManager.Instance is not { } heroes)
        {
            return;
        }

        var bag = await heroes.GetHeroInfoAllPropertyData(heroInfo);
        // The bag may arrive after the row was reused or destroyed; a late one is ignored.
        if (this.IsAlive() && ticket == request && propertyItemView is not null)
        {
            propertyItemView.Init(bag, config.propertyTypes, false).Forget();
        }
    }

    /// <summary>The state comes from the element's row, as on the hero card; an element without one shows no state.</summary>
    private async Task InitAbnormal(HeroInfo heroInfo, int ticket)
    {
        // The row is reset before the first wait, so it shows the fixed name with no icon or value
        // while the tables load.
        HeroCardSprites.Hide(iconImg);
        SetText(nameText, AbnormalLineName);
        SetText(valueText, "");
        // Follows hero to element to abnormal state. A null at any step makes the next one null as
        // well, and its table is then not loaded.
        var elementId = CampConfigManager.Instance?.HeroConfig?.Get(heroInfo.HeroId)?.config.elementId;
        var element = elementId is null ? null : (await SceneTables.Load<HeroElementConfig>())?.Get(elementId);
        var state = element is null ? null : (await SceneTables.Load<AbnormalStateConfig>())?.Get(element.abnormalState);
        if (!this.IsAlive() || ticket != request)
        {
            return;
        }

        // The row stays with its name and an empty value; the warning names the hero whose data
        // led nowhere.
        if (state is null)
        {
            Log.Warning($"PropertyDetailItem: no abnormal state for the element of hero {heroInfo.HeroId}");
            return;
        }

        // The icon loads on its own, so the state name below does not wait for it.
        if (iconImg is not null)
        {
            ApplyIcon(iconImg, state, ticket).Forget();
        }

        SetText(valueText, state.stateName);
    }

    private async Task ApplyIcon(Image image, AbnormalStateConfigElement state, int ticket)
    {
        var sprite = await HeroCardSprites.Load(state.icon);
        if (sprite is not null && this.IsAlive() && ticket == request)
        {
            HeroCardSprites.Show(image, sprite);
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
