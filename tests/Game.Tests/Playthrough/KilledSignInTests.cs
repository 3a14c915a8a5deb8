/*
 * Presses the camp's sign-in twice around a backend that dies after saving the first press. The
 * transport wrapper is built inside the fixture's constructor and then given the server, the
 * database path and the log before the launch reaches the camp. Client gold must stay unchanged
 * after the first press, and must show one reward after the second press and an inventory reload.
 */
using Game.Lobby.Camp;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.SignIn;
using Game.Player.Inventory;
using Game.Tests.Playthrough.Steps;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>The camp's sign-in with the backend killed after it committed the day.</summary>
public sealed class KilledSignInTests
{
    private const string Gold = "1";

    [Fact]
    public void A_sign_in_lost_to_a_killed_backend_is_kept_once_and_a_second_press_pays_nothing_more()
    {
        // Declared outside the try so that the finally can dispose it; the fixture, scoped inside
        // the try, is disposed before it.
        KilledAfterCommitTransport? backend = null;
        try
        {
            using var launch = new LaunchFixture(wrap: t => backend = new KilledAfterCommitTransport(t, "todaysign"));
            // The wrap callback has to have run during construction, because the wrapper is
            // dereferenced here. These settings must be in place before the sign-in triggers the
            // kill.
            backend!.First = launch.Server!;
            backend.DatabasePath = launch.DatabasePath;
            backend.Log = launch.ServerLog.Enqueue;
            FirstLaunchSteps.ReturningPlayerToTheCamp(launch);
            var gold = InventoryManager.Instance!.GetCount(Gold);

            launch.Driver.Tap(CampFixture.MainPage + "/SafeArea/RightEntries/SignBtn");
            launch.Until(() => Base.UIManager.Instance!.GetUI(CampPanels.TodaySignKey) is { IsOpen: true }, 600);
            launch.Driver.Tick(30);
            var sign = Base.UIManager.Instance!.GetUI(CampPanels.TodaySignKey)!.GetComponent<UITodaySign>()!;
            var reward = sign.daySignItems[0].propItemView!.Count;
            sign.daySignItems[0].OnBtnClick();
            launch.Until(() => !sign.IsSigning, 600);
            launch.Driver.Tick(30);

            Assert.True(backend.Killed);
            Assert.Equal(gold, InventoryManager.Instance.GetCount(Gold));
            Assert.False(Base.UIManager.Instance.GetUI(UIReward.Key) is { IsOpen: true });

            sign.daySignItems[0].OnBtnClick();
            launch.Until(() => !sign.IsSigning, 600);
            launch.Driver.Tick(30);
            launch.Host.Await(InventoryManager.Instance.LoadInventoryStoreData(), 600);
            // The expected total holds one reward although the button was pressed twice.
            Assert.Equal(gold + reward, InventoryManager.Instance.GetCount(Gold));
            Assert.Equal(1, launch.Answered("todaysign"));
        }
        finally
        {
            backend?.Dispose();
        }
    }
}
