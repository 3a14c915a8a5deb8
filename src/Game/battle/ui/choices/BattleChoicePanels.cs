/*
 * Connects the keys of the battle's choice and hero detail panels with the methods that build
 * them. Each entry pairs a key with a factory for a UITemplate, and the template carries the build
 * method of RoguePanelTemplates or HeroPropertyPanelTemplates.
 */
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Ui.Popups;

namespace Game.Battle.Ui.Choices;

/// <summary>The battle's choice and unit-detail panels, built in code and registered in the content catalogue.</summary>
public static class BattleChoicePanels
{
    /// <summary>
    /// Must run before a panel is requested by one of these keys. The key appears twice in each
    /// entry, for the catalogue and for the template, and both must match. The lambdas capture
    /// nothing and create the template only when called.
    /// </summary>
    public static void Register(ContentCatalogue catalogue)
    {
        catalogue.Register<ObjectTemplate>(BattleScene.RogueMainPanelKey, static () => new UITemplate(BattleScene.RogueMainPanelKey, RoguePanelTemplates.BuildChoice));
        catalogue.Register<ObjectTemplate>(UIRogueEquipSelect.PanelKey, static () => new UITemplate(UIRogueEquipSelect.PanelKey, RoguePanelTemplates.BuildEquipSelect));
        catalogue.Register<ObjectTemplate>(UIHeroProperty.PanelKey, static () => new UITemplate(UIHeroProperty.PanelKey, HeroPropertyPanelTemplates.BuildPopup));
        catalogue.Register<ObjectTemplate>(UIHeroProperty.PropertyDetailKey, static () => new UITemplate(UIHeroProperty.PropertyDetailKey, HeroPropertyPanelTemplates.BuildPropertyDetail));
        catalogue.Register<ObjectTemplate>(UIHeroProperty.AilmentsDetailKey, static () => new UITemplate(UIHeroProperty.AilmentsDetailKey, HeroPropertyPanelTemplates.BuildAilments));
        catalogue.Register<ObjectTemplate>(UIHeroProperty.BuffDetailKey, static () => new UITemplate(UIHeroProperty.BuffDetailKey, HeroPropertyPanelTemplates.BuildBuffList));
    }
}
