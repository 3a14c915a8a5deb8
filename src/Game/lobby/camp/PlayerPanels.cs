/*
 * Connects the keys of the player-state panels to the methods that build them. Register passes
 * each pair to Add, which puts a factory in the content catalogue, so no panel is built at
 * registration. A panel opened by its key can be found in the catalogue only after Register has
 * run.
 */
using Base;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Lobby.Camp.Debug;
using Game.Lobby.Camp.Idle;
using Game.Lobby.Camp.Mail;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Profile;
using Game.Lobby.Camp.Redeem;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.SignIn;
using Game.Lobby.Camp.Tasks;

namespace Game.Lobby.Camp;

/// <summary>
/// The panels of the player's own state, built in code: idle rewards, mail, tasks, sign-in, level-up rewards, profile,
/// redeem codes and the debug prop panel.
/// </summary>
public static class PlayerPanels
{
    /// <summary>
    /// A new panel needs one line here, with the same PanelKey constant that its opener uses.
    /// </summary>
    public static void Register(ContentCatalogue catalogue)
    {
        Add(catalogue, UIAFKReward.PanelKey, AFKRewardPanelTemplate.Build);
        Add(catalogue, UIAFKQuickReward.PanelKey, AFKRewardPanelTemplate.BuildQuick);
        Add(catalogue, UIMail.PanelKey, MailPanelTemplate.Build);
        Add(catalogue, UIMailDetail.PanelKey, MailPanelTemplate.BuildDetail);
        Add(catalogue, UITask.PanelKey, TaskPanelTemplate.Build);
        Add(catalogue, UIActionRewardGroup.PanelKey, TaskPanelTemplate.BuildActionRewardGroup);
        Add(catalogue, UITodaySign.PanelKey, SignPanelTemplate.Build);
        Add(catalogue, UIPlayerExpLvUpReward.PanelKey, LvUpPanelTemplate.Build);
        Add(catalogue, UIAvatar.PanelKey, AvatarPanelTemplate.Build);
        Add(catalogue, UIRedeemToken.PanelKey, RedeemPanelTemplate.Build);
        Add(catalogue, UIAddPropDebug.PanelKey, AddPropDebugPanelTemplate.Build);
    }

    /// <summary>
    /// Registers under the base type ObjectTemplate, the type a lookup has to ask for, and uses the
    /// key as the template's name too.
    /// </summary>
    private static void Add(ContentCatalogue catalogue, string key, Action<UIObject> build) =>
        catalogue.Register<ObjectTemplate>(key, () => new UITemplate(key, build));
}
