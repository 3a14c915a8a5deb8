/*
 * Runs the camp scene's whole start-up through a CampFixture and compares the steps the scene
 * recorded with one expected order. The same order has to hold on a plain start, when one backend
 * call fails, and when the camp is loaded again after another scene has replaced it. The failing
 * case wraps the transport in a switchable fake and lowers the stored energy in SQLite, so that
 * the energy step has a reason to call the backend. Progress comes from pumping the fixture until
 * a condition holds, so the waits must come before the assertions.
 */
using Base;
using Engine.Diagnostics;
using Game.Battle.Units.Control;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Stages;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Grounds;

public sealed class CampStartTests
{
    /// <summary>
    /// The comparison is exact in content, order and length, so a step added, renamed or moved in
    /// the start-up must be changed here too. Its length also tells the return test when the second
    /// start-up has finished.
    /// </summary>
    private static readonly string[] StepOrder =
    [
        "LoadConfigs", "PreInitManager", "CheckRecoveryEnergy", JoystickControl.PanelKey, UICampMainPage.PanelKey,
        LoadSceneUtils.CampUIScene, "CheckAndRefreshTask", "RecordLoginTask",
    ];

    [Fact]
    public void The_camp_starts_in_order_with_joystick_main_page_and_hidden_stages()
    {
        using var f = new CampFixture();

        Assert.Equal(StepOrder, f.Camp.StartSteps);
        Assert.True(f.IsOpen(JoystickControl.PanelKey));
        Assert.True(f.Driver.IsShown(CampFixture.MainPage));
        Assert.Equal(["CampBase", "Camp", "UIScene"], f.Launch.Host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.Equal("Camp", f.Launch.ActiveScene);
        Assert.True(CampUIScene.IsInstance);
        // The stages scene must exist yet stay inactive after start-up, so both the instance and
        // its root's state are checked.
        Assert.False(CampUIScene.Instance!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(f.Launch.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("loadtaskdata", "CheckAndRefreshTask")]
    [InlineData("checkenergyrecovery", "CheckRecoveryEnergy")]
    public void A_failing_step_is_logged_toasted_and_the_camp_still_opens(string function, string step)
    {
        var faulty = new FailingTransport(function);
        // The fake is armed only inside this callback, so requests sent before it still reach the
        // real backend and cannot fail the launch itself.
        using var f = new CampFixture(faulty.Over, launch =>
        {
            // Below the cap, so the start-up asks the backend for the energy recovered meanwhile.
            SetEnergy(launch, 10);
            faulty.Armed = true;
        });

        Assert.Equal(StepOrder, f.Camp.StartSteps);
        Assert.Contains(f.Launch.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"Camp start-up step {step} failed"));
        Assert.True(f.IsOpen(JoystickControl.PanelKey));
        Assert.True(f.Driver.IsShown(CampFixture.MainPage));
        Assert.Contains(CampScene.SyncFailedToast, f.Launch.Toasts());
    }

    [Fact]
    public void A_return_from_battle_runs_the_start_up_again_with_a_new_controller()
    {
        using var f = new CampFixture();
        // Kept so that the wait below can tell the new controller from this one.
        var first = f.Camp;

        f.Launch.Host.Engine.Scenes.Register("BattleStandIn", _ => new Engine.Core.SceneObject("BattleRoot").SetActive(true));
        var battle = SceneManager.Instance!.LoadScene("BattleStandIn", false);
        f.Launch.Until(() => battle.IsDone);
        Assert.False(CampScene.IsInstance);

        var back = LoadSceneUtils.LoadCampSceneTask();
        f.Launch.Until(() => back.IsCompleted, 3000);
        Assert.True(f.Launch.Host.Await(back));
        // The load task can complete before the start-up steps have run, so this also waits for a
        // different controller with all eight steps recorded.
        f.Launch.Until(() => CampScene.IsInstance && CampScene.Instance != first && CampScene.Instance!.StartSteps.Count == StepOrder.Length, 3000);

        Assert.Equal(StepOrder, f.Camp.StartSteps);
        Assert.True(f.Driver.IsShown(CampFixture.MainPage));
    }

    private static void SetEnergy(LaunchFixture launch, int energy)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + launch.DatabasePath);
        connection.Open();
        using var command = connection.CreateCommand();
        // The statement does not filter by player, so the check for exactly one changed row fails
        // both when the row is missing and when several players have one.
        command.CommandText = "UPDATE inventory SET quantity = $q WHERE prop_id = '3'";
        command.Parameters.AddWithValue("$q", energy);
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    private sealed class FailingTransport(string function) : ICloudTransport
    {
        private ICloudTransport? inner;

        public bool Armed { get; set; }

        /// <summary>
        /// The failure comes back as a faulted task and is not thrown from the call, so the caller
        /// meets it on awaiting. The function name must match exactly, including case.
        /// </summary>
        public Task<string> SendAsync(CloudRequest request) =>
            Armed && request.Function == function
                ? Task.FromException<string>(new CloudSdkException("the backend is unreachable"))
                : inner!.SendAsync(request);

        /// <summary>
        /// Must run before any request is passed on, because inner is null until then.
        /// </summary>
        public ICloudTransport Over(ICloudTransport backend)
        {
            inner = backend;
            return this;
        }
    }
}
