/*
 * Gives the content catalogue one entry for each widget that the battle interface builds in code
 * instead of loading. Register passes a key and a factory for each; the factory wraps a builder
 * method in a UITemplate of the same name. The building itself is done by the template classes of
 * the bars, panels and popups, so a change of layout belongs there and a new widget needs an entry
 * here. Register has to run before a key is looked up.
 */
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Battle.Ui.Bars;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Pause;
using Game.Battle.Ui.Popups;
using Game.Battle.Ui.Results;

namespace Game.Battle.Ui;

/// <summary>The battle's code-built widgets: the four unit status bars, one floating-number template per style, the skill, equipment and combination panels, and the pause, revive and result panels.</summary>
public static class BattleUiTemplates
{
    public const string HeroStatusBarKey = "HeroStatusBar";
    public const string NormalEnemyStatusBarKey = "NormalEnemyStatusBar";
    public const string EliteEnemyStatusBarKey = "EliteEnemyStatusBar";
    public const string BossStatusBarKey = "BossStatusBar";

    public static void Register(ContentCatalogue catalogue)
    {
        catalogue.Register<ObjectTemplate>(HeroStatusBarKey, static () => new UITemplate(HeroStatusBarKey, StatusBarTemplates.BuildHeroBar));
        catalogue.Register<ObjectTemplate>(NormalEnemyStatusBarKey, static () => new UITemplate(NormalEnemyStatusBarKey, StatusBarTemplates.BuildNormalEnemyBar));
        catalogue.Register<ObjectTemplate>(EliteEnemyStatusBarKey, static () => new UITemplate(EliteEnemyStatusBarKey, StatusBarTemplates.BuildEliteEnemyBar));
        catalogue.Register<ObjectTemplate>(BossStatusBarKey, static () => new UITemplate(BossStatusBarKey, StatusBarTemplates.BuildBossBar));
        // Panel keys come from the panel classes themselves, so the name a panel is registered
        // under has one definition.
        catalogue.Register<ObjectTemplate>(UIBattleSkillDetail.PanelKey, static () => new UITemplate(UIBattleSkillDetail.PanelKey, SkillDetailPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIEquipDetail.PanelKey, static () => new UITemplate(UIEquipDetail.PanelKey, EquipPanelTemplates.BuildDetail));
        catalogue.Register<ObjectTemplate>(UIBattleCombinList.PanelKey, static () => new UITemplate(UIBattleCombinList.PanelKey, EquipPanelTemplates.BuildCombinList));
        catalogue.Register<ObjectTemplate>(UIPause.PanelKey, static () => new UITemplate(UIPause.PanelKey, BattleEndPanelTemplates.BuildPause));
        catalogue.Register<ObjectTemplate>(UIRelife.PanelKey, static () => new UITemplate(UIRelife.PanelKey, BattleEndPanelTemplates.BuildRelife));
        catalogue.Register<ObjectTemplate>(UIBattleResult.PanelKey, static () => new UITemplate(UIBattleResult.PanelKey, BattleEndPanelTemplates.BuildResult));
        foreach (var style in NumUpTemplates.Styles)
        {
            // Both key and style are fresh variables in each pass, so every factory keeps its own
            // pair. These lambdas capture them and so cannot be static like those above.
            var key = NumUpTemplates.Key(style.Type);
            catalogue.Register<ObjectTemplate>(key, () => new UITemplate(key, root => NumUpTemplates.Build(root, style)));
        }
    }
}
