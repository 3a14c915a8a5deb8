using System.Globalization;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Flow.Choices;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Framework.Utils;
using Game.Player.Heroes;

namespace Game.Battle.Ui.Choices;

/// <summary>The hero side of a choice card: portrait with the level's star blinking, its energy skill, the team bonus of that level and the level-up text.</summary>
public sealed class RogueItem_RoleDetail : Component
{
    public HeroSpineItemView? heroItemView;
    public SkillView? skillView;
    public Text? descText;
    public Text? subDescText;
    public string lvUpgradeDescStr = "{0}";

    private RogueSelect.RogueSelectHeroItem? selectItem;

    public void Init(RogueSelect.RogueSelectHeroItem selectHeroItem)
    {
        selectItem = selectHeroItem;
        var lv = selectHeroItem.Lv;
        if (heroItemView is not null)
        {
            ShowPortrait(heroItemView.Init(selectHeroItem.HeroId, lv, selectHeroItem.NewHero), selectHeroItem, lv).Forget();
        }

        InitHeroSkill(selectHeroItem.HeroInfo, lv).Forget();
        if (subDescText is not null)
        {
            var configs = BattleConfigManager.Instance;
            var hero = configs?.HeroConfig?.Get(selectHeroItem.HeroId);
            var row = hero is null ? null : configs!.GetHeroBattleLvTeamAddConfig(lv, hero.config.heroType);
            subDescText.SceneObject.SetActive(row is not null);
            if (row is not null)
            {
                subDescText.Content = TextRegexUtils.SetStrDescCommonColorDict(row.desc);
            }
        }

        if (lv >= 2 && descText is not null)
        {
            var levelDesc = BattleConfigManager.Instance?.HeroBattleLvConfig?.Get(lv)?.desc ?? "";
            var text = string.Format(CultureInfo.InvariantCulture, lvUpgradeDescStr, levelDesc).Replace("\\n", "\n", StringComparison.Ordinal);
            descText.Content = TextRegexUtils.SetStrDescCommonColorDict(text);
        }
    }

    public async Task InitHeroSkill(HeroInfo heroInfo, int lv)
    {
        var rules = await heroInfo.GetCurBattleQualitySkillRuleList();
        var awakened = lv >= SkillView.AwakenLv ? Find(rules, BattleConstant.SkillLaunchRule.AwakenEnergy) : null;
        var skillId = awakened ?? Find(rules, BattleConstant.SkillLaunchRule.Energy);
        if (!skillView.IsAlive())
        {
            return;
        }

        // A hero without an energy skill shows no empty skill cell; one without its awakened skill shows its energy
        // skill at its highest ordinary level, not an awakened look it does not have.
        skillView.SceneObject.SetActive(skillId is not null);
        if (skillId is not null)
        {
            skillView.Init(skillId, awakened is null ? Math.Min(lv, SkillView.AwakenLv - 1) : lv);
        }
    }

    /// <summary>The energy skill shown for the level: the awakened one from level 4 on, else the energy skill.</summary>
    public static async Task<string?> GetHeroShowSkillId(HeroInfo heroInfo, int lv)
    {
        var rules = await heroInfo.GetCurBattleQualitySkillRuleList();
        return (lv >= SkillView.AwakenLv ? Find(rules, BattleConstant.SkillLaunchRule.AwakenEnergy) : null)
            ?? Find(rules, BattleConstant.SkillLaunchRule.Energy);
    }

    private static string? Find(List<Game.Data.Units.Skills.SkillRuleConfig>? rules, BattleConstant.SkillLaunchRule rule) =>
        rules?.Find(r => r.rule == rule)?.skillGroupId;

    private async Task ShowPortrait(Task portrait, RogueSelect.RogueSelectHeroItem item, int lv)
    {
        await portrait;
        if (this.IsAlive() && selectItem == item && heroItemView.IsAlive())
        {
            heroItemView.entityLvStarContent?.ShowStarAnim(lv);
        }
    }
}
