/*
 * Fills a hero card from one battle unit. Init stores the unit and RefreshView passes it to the
 * child widgets, skipping those that are not wired up, so it can be run again for the same unit.
 * The battle power is worked out on the spot, while the energy skill comes from an awaited rule
 * list and arrives later. A version counter shared by InitSkillView and ShowSkill keeps a late
 * answer from overwriting a newer one.
 */
using System.Globalization;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Ui.Bars;
using Game.Battle.Ui.Hud;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Sets;
using Game.Player.Heroes;

namespace Game.Battle.Ui.Popups;

/// <summary>The hero card of the property popup: icon, live status bar, energy skill, equipment, battle power and element.</summary>
public sealed class UIHeroPropertyItemView : Component
{
    public const string PowerKey = "战斗力";

    public BattleHeroIconView? heroIconView;
    public HeroStatusBar? heroStatusBar;
    public Text? powerAtkText;
    public SkillView? skillView;
    public EntityEquipUIContent? equipUIContent;
    public Image? elementIcon;
    public Text? elementName;

    private Entity? entity;
    /// <summary>
    /// Number of the latest skill request; ShowSkill drops its result when this has moved on during
    /// its await.
    /// </summary>
    private int skillVersion;

    public SkillView? SkillView => skillView;

    public Entity? Entity => entity;

    /// <summary>The energy skill the card shows for its unit, or empty while none is known.</summary>
    public string ShownSkillId { get; private set; } = "";

    public void Init(Entity unit)
    {
        entity = unit;
        RefreshView();
    }

    public void RefreshView()
    {
        if (entity is not { } unit)
        {
            return;
        }

        var id = unit.EntityId ?? "";
        heroIconView?.Init(id, unit.Lv);
        heroStatusBar?.Init(unit, false);
        InitSkillView();
        equipUIContent?.Init(unit);
        if (powerAtkText is not null)
        {
            // The bag is borrowed from a pool and the handle ends the loan when this block closes,
            // so nothing may keep a reference to it.
            using var handle = PropertyDataPool.Get(out var bag);
            PropertyDataUtils.AddEntityAllPropertyData(unit, bag);
            powerAtkText.Content = bag.GetValue(PowerKey).ToString("F0", CultureInfo.InvariantCulture);
        }

        if (elementIcon is not null)
        {
            LoadElementIconAndName(unit.EntityConfig?.elementId ?? "").Forget();
        }
    }

    /// <summary>Shows the unit's energy skill; a unit without one shows no skill (never the previous unit's).</summary>
    public void InitSkillView()
    {
        ShownSkillId = "";
        skillView?.SceneObject.SetActive(false);
        if (entity is { } unit)
        {
            ShowSkill(unit, ++skillVersion).Forget();
        }
    }

    /// <summary>
    /// Picks the skill group whose launch rule fits the level: Energy below SkillView.AwakenLv,
    /// AwakenEnergy from that level on. Gives null without hero info, without a rule list or when
    /// no rule matches.
    /// </summary>
    public static async Task<string?> GetHeroShowEnergySkillId(HeroInfo? heroInfo, int lv)
    {
        if (heroInfo is null)
        {
            return null;
        }

        var rules = await heroInfo.GetCurBattleQualitySkillRuleList();
        var wanted = lv < SkillView.AwakenLv ? BattleConstant.SkillLaunchRule.Energy : BattleConstant.SkillLaunchRule.AwakenEnergy;
        return rules?.Find(rule => rule.rule == wanted)?.skillGroupId;
    }

    // Sprites are keys into the sprite registry, so the element icon is set at once.
    public Task LoadElementIconAndName(string elementId)
    {
        if (elementIcon is null || entity is null)
        {
            return Task.CompletedTask;
        }

        // Hidden first, so an unknown element or an invalid sprite key leaves no icon from an
        // earlier unit.
        elementIcon.SceneObject.SetActive(false);
        if (BattleConfigManager.Instance?.HeroElementConfig?.Get(elementId) is not { } row)
        {
            return Task.CompletedTask;
        }

        if (elementName is not null)
        {
            elementName.Content = row.elementName;
        }

        if (row.icon.RuntimeKeyIsValid())
        {
            elementIcon.Sprite = row.icon.RuntimeKey;
            elementIcon.SceneObject.SetActive(true);
        }

        return Task.CompletedTask;
    }

    protected override void OnDestroy() => heroStatusBar?.RemoveOwnerEntityRef();

    private async Task ShowSkill(Entity unit, int version)
    {
        var info = EntityManager.IsInstance ? EntityManager.Instance!.GetHeroInfo(unit.EntityId ?? "") : null;
        var skillId = await GetHeroShowEnergySkillId(info, unit.Lv);
        // During the await the card may have been destroyed or a newer request started; in both
        // cases, as with an empty id, the skill stays hidden as InitSkillView left it.
        if (!this.IsAlive() || version != skillVersion || string.IsNullOrEmpty(skillId) || skillView is null)
        {
            return;
        }

        ShownSkillId = skillId;
        skillView.SceneObject.SetActive(true);
        skillView.Init(skillId, unit.Lv);
    }
}
