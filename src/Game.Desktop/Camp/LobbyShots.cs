/*
 * Brings the lobby to a shot by pressing its way there from the main page. PressEntry finds and
 * presses an entry button and hands over to Opened, which polls until the panel is visible; Cell
 * then polls for a filled cell inside it, and pressing that cell may lead to a second Opened. A
 * wait that fails logs an error and yields null, and the null checks along the way turn the later
 * presses into no-ops instead of exceptions. The main page must already be open.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Lobby.Camp.Idle;
using Game.Lobby.Camp.Levels;
using Game.Lobby.Camp.Mail;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Profile;
using Game.Lobby.Camp.SignIn;
using Game.Lobby.Camp.Tasks;
using Game.Lobby.Camp.WorldMap;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Detail;
using Game.Lobby.Hero.Team;

namespace Game.Desktop.Camp;

/// <summary>
/// Sets up the lobby shots of the camp demo as a player gets there: the main page's own buttons pressed, then the cell
/// a player taps (a level on the map, a hero, a letter, a frame).
/// </summary>
public static class LobbyShots
{
    /// <summary>
    /// The limit holds for one wait, not for a whole shot: the level select shot waits for the map,
    /// for a cell and for the level panel, up to 900 frames together.
    /// </summary>
    private const int OpenFrames = 300;

    public static async Task Set(CampDemoDriver.Shot shot)
    {
        switch (shot)
        {
            case CampDemoDriver.Shot.WorldMap:
                await PressEntry("BottomBar/WorldmapBtn", UIWorldMap.PanelKey);
                break;
            case CampDemoDriver.Shot.LevelSelect:
                var map = await PressEntry("BottomBar/WorldmapBtn", UIWorldMap.PanelKey);
                // Takes the first level whose unlock object is active, so that the press falls on
                // a level the player can enter.
                var level = await Cell<WorldMapItem>(map?.SceneObject, item => item.unlockGo is { ActiveSelf: true });
                level?.OnBtnClick();
                // Waits even when no cell was found, so one missing cell shows up in the log as
                // two errors: no cell to tap, then a panel that did not open.
                await Opened(UILevelSelect.PanelKey);
                break;
            case CampDemoDriver.Shot.Heroes:
                await PressEntry("BottomBar/TeamEditBtn", UITeamEdit.Key);
                break;
            case CampDemoDriver.Shot.HeroDetail:
                // A hero card is pressed only once it has both its hero and its click callback;
                // before that it isn't fully bound.
                var team = await PressEntry("BottomBar/TeamEditBtn", UITeamEdit.Key);
                (await Cell<HeroItem>(team?.GetComponent<UITeamEdit>()?.heroContent?.SceneObject, item => item is { HeroInfo: not null, OnClickCb: not null }))?.OnBtnClick();
                await Opened(UIHeroDetail.Key);
                break;
            case CampDemoDriver.Shot.Idle:
                await PressEntry("LeftEntries/AFKRewardBtn", UIAFKReward.PanelKey);
                break;
            case CampDemoDriver.Shot.Mail:
                await PressEntry("RightEntries/MailBtn", UIMail.PanelKey);
                break;
            case CampDemoDriver.Shot.MailDetail:
                var mail = await PressEntry("RightEntries/MailBtn", UIMail.PanelKey);
                (await Cell<MailItem>(mail?.SceneObject, item => item.MessageInfo is not null))?.OnBtnClick();
                await Opened(UIMailDetail.PanelKey);
                break;
            case CampDemoDriver.Shot.Tasks:
                await PressEntry("RightEntries/TaskBtn", UITask.PanelKey);
                break;
            case CampDemoDriver.Shot.Sign:
                await PressEntry("RightEntries/SignBtn", UITodaySign.PanelKey);
                break;
            case CampDemoDriver.Shot.Profile:
                var avatars = await PressEntry("TopBar/PlayerCard/AvatarItem", UIAvatar.PanelKey);
                Press((await Cell<AvatarSelectItem>(avatars?.SceneObject, item => item.Id is not null && item.AvatarType == AvatarType.Avatar))?.SceneObject);
                break;
            case CampDemoDriver.Shot.ProfileFrame:
                var profile = await PressEntry("TopBar/PlayerCard/AvatarItem", UIAvatar.PanelKey);
                // The tab buttons are indexed by the enum value less one, so the tab with value 1
                // is at index 0. An index outside the list gives null, and nothing is pressed.
                Press(profile?.GetComponent<UIAvatar>()?.selectBtns.ElementAtOrDefault((int)UIAvatar.AvatarTabType.AvatarFrame - 1)?.SceneObject);
                // The type check keeps this from taking an avatar cell that is still shown from
                // the tab before; the search goes on until a frame cell appears.
                Press((await Cell<AvatarSelectItem>(profile?.SceneObject, item => item.Id is not null && item.AvatarType == AvatarType.AvatarFrame))?.SceneObject);
                break;
        }
    }

    // A main page button pressed as a tap presses it, then the panel it opens once it stands.
    private static async Task<UIPanel?> PressEntry(string path, string panelKey)
    {
        var page = UIManager.Instance!.GetUI(UICampMainPage.PanelKey)?.SceneObject;
        // The path is relative to the page's SafeArea node and must match the page's node names. A
        // missing button is reported at once, without waiting for a panel.
        if (page?.Find($"SafeArea/{path}") is not { } entry)
        {
            Log.Error($"CampDemo: the main page has no {path}");
            return null;
        }

        Press(entry);
        return await Opened(panelKey);
    }

    /// <summary>
    /// Runs the button's click handlers without any pointer input. A null node, or one without a
    /// Button, is passed over silently, so a failed lookup is only noticed by the wait that
    /// follows, if there is one.
    /// </summary>
    private static void Press(SceneObject? node) => node?.GetComponent<Button>()?.OnClick.Invoke();

    private static async Task<UIPanel?> Opened(string panelKey)
    {
        for (var frame = 0; frame < OpenFrames; frame++)
        {
            // Being known to the manager isn't enough: the panel must also be active in the
            // hierarchy, since a hidden one would not be in the picture.
            if (UIManager.Instance!.GetUI(panelKey) is { SceneObject.ActiveInHierarchy: true } panel)
            {
                Log.Info($"CampDemo: {panelKey} shown");
                return panel;
            }

            await EngineTasks.NextFrame();
        }

        Log.Error($"CampDemo: the panel {panelKey} did not open");
        return null;
    }

    // The first shown cell under a panel's list that is filled in, once the list has been bound.
    private static async Task<T?> Cell<T>(SceneObject? list, Func<T, bool> ready) where T : Component
    {
        // A null list skips the loop, so a panel that failed to open costs no second wait, only
        // the error below.
        for (var frame = 0; list is not null && frame < OpenFrames; frame++)
        {
            // The children are searched afresh each frame, because cells can be added or filled
            // after the panel is shown. Inactive cells are passed over, and the first match is
            // taken.
            if (list.GetComponentsInChildren<T>().FirstOrDefault(cell => cell.SceneObject.ActiveInHierarchy && ready(cell)) is { } found)
            {
                return found;
            }

            await EngineTasks.NextFrame();
        }

        Log.Error($"CampDemo: no {typeof(T).Name} to tap");
        return null;
    }
}
