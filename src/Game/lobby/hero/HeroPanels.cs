using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;

namespace Game.Lobby.Hero;

/// <summary>The hero management panels, built in code and registered in the content catalogue.</summary>
public static class HeroPanels
{
    /// <summary>Registers the team, bond detail, hero detail and property sheet panels and the special star sprite; once per engine.</summary>
    public static void Register(EngineLoop engine)
    {
        HeroCardParts.RegisterSprites(UISystem.Of(engine).Sprites);
        var catalogue = engine.Content;
        catalogue.Register<ObjectTemplate>(UITeamEdit.Key, static () => new UITemplate(UITeamEdit.Key, TeamEditPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIHeroBondDetail.Key, static () => new UITemplate(UIHeroBondDetail.Key, BondDetailPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIHeroDetail.Key, static () => new UITemplate(UIHeroDetail.Key, HeroDetailPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIPropertyDetail.Key, static () => new UITemplate(UIPropertyDetail.Key, PropertyDetailPanelTemplate.Build));
    }
}
