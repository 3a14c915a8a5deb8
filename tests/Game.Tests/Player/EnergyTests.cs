/*
 * Tests EnergyManager alone, with a cap of 30 and one point per 300 s, against a fixture that
 * counts cloud calls. State enters as dispatched responses: "60" carries the recovery clock and
 * the inventory list carries the energy held as prop "3". A ManualClock sets the time, and ticking
 * the host lets the delayed change event run.
 */
using CloudService;
using Game.Cloud;
using Game.Data.Economy;
using Game.Player.Energy;
using Game.Player.Inventory;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>When recovery is due, when the next point comes, and the change a frame after reply "60".</summary>
public sealed class EnergyTests : IDisposable
{
    private static readonly DateTimeOffset FirstUse = new(2026, 5, 1, 8, 0, 0, TimeSpan.Zero);

    private readonly PlayerFixture f = new();
    private readonly ManualClock clock = new(FirstUse);

    public EnergyTests()
    {
        f.Settings(new EnergyCommonConfig { maxEnergy = 30, recoveryDuration = 300 });
        _ = InventoryManager.Instance;
        Energy.Clock = clock;
        Dispatch("60", $$"""{"firstUseTime":{{FirstUse.ToUnixTimeSeconds()}}}""");
        // Lets the change caused by the constructor's own dispatch pass, so a listener added in a
        // test counts only what that test causes.
        f.Host.Tick();
    }

    public void Dispose() => f.Dispose();

    private static EnergyManager Energy => EnergyManager.Instance!;

    private static void Dispatch(string key, string json) => CloudServiceManager.Instance!.ResponseFunc.InvokeResp(key, Json(json));

    private void Hold(int energy) => Dispatch(RespNameConstant.InventoryItemList, $$"""[{"slug":"3","quantity":{{energy}}}]""");

    /// <summary>
    /// Recovery is asked for once a whole period has passed: 299.5 s makes no call and leaves 0.5
    /// s, while 300 s makes one. Twelve whole periods still make one call and leave a full 300 s to
    /// wait. At or above the cap there is no call and no wait.
    /// </summary>
    [Theory]
    [InlineData(20, 299.5, 0, 0.5)]
    [InlineData(20, 300, 1, 300)]
    [InlineData(29, 3600, 1, 300)]
    [InlineData(30, 3600, 0, 0)]
    [InlineData(31, 10, 0, 0)]
    public void Recovery_is_asked_for_below_the_cap_after_a_whole_period(int energy, double elapsed, int calls, double remain)
    {
        Hold(energy);
        clock.Now = FirstUse.AddSeconds(elapsed);

        f.Await(Energy.CheckRecoveryEnergy());

        Assert.Equal(calls, f.Cloud.Count("checkenergyrecovery"));
        Assert.Equal(remain, f.Await(Energy.GetRecoveryOneEnergyRemainTime()), 6);
        // Asking for recovery does not change the energy held on the client; the count still
        // equals what Hold dispatched.
        Assert.Equal(energy, Energy.GetEnergy());
        Assert.True(Energy.HasEnergy(energy));
        Assert.False(Energy.HasEnergy(energy + 1));
    }

    /// <summary>
    /// After 1000 s three periods are complete and 100 s of the fourth have run, so the next point
    /// is 200 s away. At the cap the result is the default time, which callers must not take for a
    /// real one.
    /// </summary>
    [Fact]
    public void The_next_point_is_due_after_the_rest_of_the_period_and_never_at_the_cap()
    {
        Hold(20);
        clock.Now = FirstUse.AddSeconds(1000);
        Assert.Equal(clock.Now.AddSeconds(200), f.Await(Energy.GetNextRecoveryTime()));

        Hold(30);
        Assert.Equal(default, f.Await(Energy.GetNextRecoveryTime()));
    }

    [Fact]
    public void The_change_is_raised_a_frame_after_the_reply()
    {
        var raised = 0;
        Energy.OnEnergyChange.AddListener(() => raised++);

        // Two replies within one frame raise a single event. The second is an array instead of an
        // object, and the stored time stays 99 from the first.
        Dispatch("60", """{"firstUseTime":99}""");
        Dispatch("60", """[1,2]""");
        Assert.Equal(0, raised);
        Assert.Equal(99, Energy.EnergyStoreData.firstUseTime);

        f.Host.Tick();
        Assert.Equal(1, raised);
    }
}
