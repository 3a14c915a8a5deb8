using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.Lobby.Camp;

/// <summary>Registers the camp's code-built panel templates; start-up and tests call it once per engine.</summary>
public static class CampPanels
{
    public static void Register(ContentCatalogue catalogue)
    {
        catalogue.Register<ObjectTemplate>(UIReward.Key, static () => new UITemplate(UIReward.Key, RewardPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIBuyShop.Key, static () => new UITemplate(UIBuyShop.Key, ShopPanelTemplate.Build));
    }
}
