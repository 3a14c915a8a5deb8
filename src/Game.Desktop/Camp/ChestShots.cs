/*
 * Opens the chest, shop and reward panels for the camp demo, choosing by shot; a shot without a
 * case here does nothing. The chest, odds and single draw shots start from the main page's chest
 * button, while the opening and ten-result shots open their panels directly with rewards made up
 * by Heroes. Waits go through Until, which gives up after a number of frames, so a panel that
 * never comes can't hang the demo. The camp must have been entered first, as the main page and the
 * hero table are used.
 */
using Base;
using Engine.Tasks;
using Game.Data.Rewards;
using Game.Data.Sets;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Chests;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.Shop;

namespace Game.Desktop.Camp;

/// <summary>Sets up the lobby panel shots of the camp demo: the chest panels through the real draw where the account allows, the shop and the reward popup.</summary>
public static class ChestShots
{
    public static async Task Set(CampDemoDriver.Shot shot)
    {
        var manager = UIManager.Instance!;
        switch (shot)
        {
            case CampDemoDriver.Shot.Chest:
                await OpenChestPanel();
                break;
            case CampDemoDriver.Shot.ChestOdds:
                (await OpenChestPanel())?.OnProbabilityBtnClick();
                break;
            case CampDemoDriver.Shot.ChestResult:
                await DrawOnce();
                break;
            case CampDemoDriver.Shot.ChestOpening:
                await OpenChestPanel();
                await manager.OpenUIAsync(UIRandomChest_InOpening.Key, new UIRandomChest_InOpening.UIData { ChestId = "1", DrawCount = 10, RewardList = Heroes(10) });
                // Closed only after the opening panel is open, so the chest panel is there until
                // its successor has been loaded.
                manager.CloseUI(UIRandomChest.Key);
                // The condition is never true, so this is a plain pause of 80 frames that lets the
                // opening play before it is clicked.
                await Until(() => false, 80);
                manager.GetUI(UIRandomChest_InOpening.Key)?.GetComponent<UIRandomChest_InOpening>()?.OnClick();
                break;
            case CampDemoDriver.Shot.ChestTenResult:
                LoadSceneUtils.ChangeToCampUIScene(true);
                await manager.OpenUIAsync(UIRandomChest_OpenResult.Key, new UIRandomChest_OpenResult.UIData { ChestId = "1", RewardList = Heroes(10) });
                break;
            case CampDemoDriver.Shot.Shop:
                await manager.OpenUIAsync(UIBuyShop.Key);
                break;
            case CampDemoDriver.Shot.Reward:
                await manager.OpenUIAsync(UIReward.Key, new UIReward.UIData
                {
                    HeroRewardList =
                    [
                        new() { type = InventoryRewardType.Prop, id = "1", count = 12000 },
                        new() { type = InventoryRewardType.Prop, id = "2", count = 300 },
                        new() { type = InventoryRewardType.Prop, id = "8", count = 5 },
                        new() { type = InventoryRewardType.Hero, id = "3", quality = 40, star = 1, lv = 1, count = 1 },
                        new() { type = InventoryRewardType.Hero, id = "7", quality = 20, star = 0, lv = 1, count = 1 },
                    ],
                });
                break;
        }
    }

    private static async Task<UIRandomChest?> OpenChestPanel()
    {
        var page = UIManager.Instance!.GetUI(UICampMainPage.PanelKey)?.GetComponent<UICampMainPage>();
        page?.OnRandomChestBtnClick();
        // The panel counts as ready when its draw buttons exist, none is marked as clicked and a
        // chest is selected. After 300 frames the wait ends regardless, so the caller may get null
        // or a panel that isn't ready.
        await Until(() => UIManager.Instance!.GetUI(UIRandomChest.Key)?.GetComponent<UIRandomChest>() is { openBtns.HasClickBtn: false, selectChestId.Length: > 0 }, 300);
        return UIManager.Instance!.GetUI(UIRandomChest.Key)?.GetComponent<UIRandomChest>();
    }

    private static async Task DrawOnce()
    {
        (await OpenChestPanel())?.openBtns?.OnOneDrawClick();
        // If the draw doesn't bring up the opening panel, the wait runs out and the click below is
        // skipped.
        await Until(() => UIManager.Instance!.GetUI(UIRandomChest_InOpening.Key) is not null, 300);
        UIManager.Instance!.GetUI(UIRandomChest_InOpening.Key)?.GetComponent<UIRandomChest_InOpening>()?.OnClick();
    }

    // Ten heroes of the table at rising qualities, the last one an S grade when the table has one.
    private static List<InventoryHeroRewardConfig> Heroes(int count)
    {
        var heroes = CampConfigManager.Instance!.HeroConfig!.DataList;
        var qualities = new[] { 10, 20, 10, 30, 20, 10, 40, 30, 20, 50 };
        // Both lists wrap around: with a table of three heroes, i = 4 takes row 1 at quality 20,
        // and i = 9 takes row 0 at quality 50. The table needs at least one row, because its count
        // is the divisor.
        return [.. Enumerable.Range(0, count).Select(i => new InventoryHeroRewardConfig
        {
            type = InventoryRewardType.Hero, id = heroes[i % heroes.Count].id, quality = qualities[i % qualities.Length], count = 1,
        })];
    }

    private static async Task Until(Func<bool> condition, int frames)
    {
        // The condition is tested before each frame, so one that already holds costs no frame. The
        // outcome isn't returned; callers look the panel up again.
        for (var i = 0; i < frames && !condition(); i++)
        {
            await EngineTasks.NextFrame();
        }
    }
}
