/*
 * Fills the engine's content catalogue with the hero and goddess panels, so that a panel can be
 * opened by its key, as UIHeroDetail does with UIPropertyDetail. Register passes the UI system's
 * sprites to HeroCardParts, then adds a factory for each panel. No panel is built here: a factory
 * makes its UITemplate when it is called, and the template receives the Build method as a
 * delegate.
 */
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Lobby.Hero.Bonds;
using Game.Lobby.Hero.Detail;
using Game.Lobby.Hero.Goddesses;
using Game.Lobby.Hero.Growth;
using Game.Lobby.Hero.Merge;
using Game.Lobby.Hero.Team;

namespace Game.Lobby.Hero;

/// <summary>The hero management panels, built in code and registered in the content catalogue.</summary>
public static class HeroPanels
{
    /// <summary>Registers the hero management and goddess panels and the special star sprite; once per engine.</summary>
    public static void Register(EngineLoop engine)
    {
        HeroCardParts.RegisterSprites(UISystem.Of(engine).Sprites);
        var catalogue = engine.Content;
        // The key goes both to the catalogue and to the UITemplate, so a new panel should use one
        // constant for the two. The static lambda captures nothing, and so the factory keeps no
        // hold on the engine.
        catalogue.Register<ObjectTemplate>(UITeamEdit.Key, static () => new UITemplate(UITeamEdit.Key, TeamEditPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIHeroBondDetail.Key, static () => new UITemplate(UIHeroBondDetail.Key, BondDetailPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIHeroDetail.Key, static () => new UITemplate(UIHeroDetail.Key, HeroDetailPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIPropertyDetail.Key, static () => new UITemplate(UIPropertyDetail.Key, PropertyDetailPanelTemplate.Build));
        // The four level-up panels share one template class and differ in the method passed. All
        // the methods fit the same delegate, so a key paired with a sibling's method would compile
        // and give the wrong layout.
        catalogue.Register<ObjectTemplate>(UIHeroLvUp.Key, static () => new UITemplate(UIHeroLvUp.Key, HeroLvUpPanelTemplates.Build));
        catalogue.Register<ObjectTemplate>(UIHeroLvUpChangeHero.Key, static () => new UITemplate(UIHeroLvUpChangeHero.Key, HeroLvUpPanelTemplates.BuildChangeHero));
        catalogue.Register<ObjectTemplate>(UIHeroLvUpFillHero.Key, static () => new UITemplate(UIHeroLvUpFillHero.Key, HeroLvUpPanelTemplates.BuildFillHero));
        catalogue.Register<ObjectTemplate>(UIHeroLvUpResult.Key, static () => new UITemplate(UIHeroLvUpResult.Key, HeroLvUpPanelTemplates.BuildResult));
        catalogue.Register<ObjectTemplate>(UIHeroMerge.Key, static () => new UITemplate(UIHeroMerge.Key, HeroMergePanelTemplates.Build));
        catalogue.Register<ObjectTemplate>(UIHeroMergeResult.Key, static () => new UITemplate(UIHeroMergeResult.Key, HeroMergePanelTemplates.BuildResult));
        catalogue.Register<ObjectTemplate>(UIHeroMergeResultCombin.Key, static () => new UITemplate(UIHeroMergeResultCombin.Key, HeroMergePanelTemplates.BuildResultCombin));
        catalogue.Register<ObjectTemplate>(UIGodnessEdit.Key, static () => new UITemplate(UIGodnessEdit.Key, GodnessPanelTemplates.BuildEdit));
        catalogue.Register<ObjectTemplate>(UIGodnessDetail.Key, static () => new UITemplate(UIGodnessDetail.Key, GodnessPanelTemplates.BuildDetail));
        catalogue.Register<ObjectTemplate>(UIGodnessSkillDetail.Key, static () => new UITemplate(UIGodnessSkillDetail.Key, GodnessPanelTemplates.BuildSkillDetail));
    }
}
