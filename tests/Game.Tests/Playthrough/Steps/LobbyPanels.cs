using Base;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Lobby.Camp.Rewards;
using Game.Player.Inventory;
using Game.Tests.Support;

namespace Game.Tests.Playthrough.Steps;

/// <summary>Opening and closing the camp's panels as a player does: from the main page's buttons, closed by their own.</summary>
public static class LobbyPanels
{
    public const string Panel = "Canvas/Panel/";
    public const string Gold = "1";

    private static readonly string[] CloseButtons = ["CloseBtn", "ConfirmBtn", "CloseTip"];

    /// <summary>Taps a button of the camp's main page (a path below its safe area).</summary>
    public static void TapMainPage(LaunchFixture f, string path) => f.Driver.Tap(CampFixture.MainPage + "/SafeArea/" + path);

    /// <summary>Steps until the panel is open and settled and returns its control.</summary>
    public static T OpenPanel<T>(LaunchFixture f, string key) where T : class
    {
        f.Until(() => UIManager.Instance!.GetUI(key) is { IsOpen: true }, 600);
        f.Driver.Tick(30);
        return UIManager.Instance!.GetUI(key)!.GetComponent<T>()!;
    }

    /// <summary>Taps the panel's own shown button of that name and steps until the panel has closed.</summary>
    public static void TapAndClose(LaunchFixture f, string key, string button = "CloseBtn")
    {
        var panel = UIManager.Instance!.GetUI(key)!.SceneObject;
        var target = panel.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == button && b.SceneObject.ActiveInHierarchy);
        f.Driver.TapAt(((RectTransform)target.SceneObject.Transform).ScreenCenter);
        f.Until(() => UIManager.Instance.GetUI(key) is not { IsOpen: true }, 120);
        f.Driver.Tick(10);
    }

    /// <summary>Closes each panel that is open, in order, by its own back, confirm or tap-to-close button.</summary>
    public static void CloseIfOpen(LaunchFixture f, params string[] keys)
    {
        foreach (var key in keys.Where(IsOpen))
        {
            var buttons = UIManager.Instance!.GetUI(key)!.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
            var name = CloseButtons.First(n => buttons.Any(b => b.SceneObject.Name == n));
            TapAndClose(f, key, name);
        }
    }

    public static bool IsOpen(string key) => UIManager.Instance!.GetUI(key) is { IsOpen: true };

    public static long Count(string prop) => InventoryManager.Instance!.GetCount(prop);

    public static long PopupCount(string prop) =>
        Popup().GridItems.Where(c => c.SceneObject.ActiveSelf && c.propItemView!.PropId == prop).Sum(c => c.propItemView!.Count);

    public static void ClosePopup(LaunchFixture f) => TapAndClose(f, UIReward.Key, "ConfirmBtn");

    private static UIReward Popup() => UIManager.Instance!.GetUI(UIReward.Key)!.GetComponent<UIReward>()!;
}
