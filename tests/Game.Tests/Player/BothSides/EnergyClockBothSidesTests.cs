/*
 * Checks energy recovery twice per row, once at the start time and once after a chosen delay, with
 * the real backend answering. The backend account and EnergyManager are given the same
 * ManualClock, so moving it once moves time for both. The test seeds energy and the stored clock
 * in the backend, loads them into the client, and then reads the client's energy after the second
 * check.
 */
using Engine.Content;
using Engine.Testing;
using Game.Player.Energy;
using Game.Player.Inventory;
using Game.Tests.Support;

namespace Game.Tests.Player.BothSides;

/// <summary>Energy below the cap of 60 recovering one point per 300 s, the client's checks answered by the real backend.</summary>
public sealed class EnergyClockBothSidesTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 1, 8, 0, 0, TimeSpan.Zero);

    private readonly ManualClock clock = new(Start);
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly LocalCloudAccount cloud;

    public EnergyClockBothSidesTests()
    {
        cloud = new LocalCloudAccount(host, clock);
        _ = InventoryManager.Instance;
        // Without the shared clock the client would judge whether recovery is due by a different
        // time from the one the backend answers with.
        EnergyManager.Instance!.Clock = clock;
    }

    public void Dispose()
    {
        host.Dispose();
        cloud.Dispose();
    }

    public static TheoryData<long, int?, int, int> Clocks => new()
    {
        // Energy held, the stored clock (seconds before now; none for a missing clock), seconds until the second check -> energy then.
        { 50, null, 299, 50 },
        { 50, null, 300, 51 },
        { 50, null, 3000, 60 },
        { 50, 100, 200, 51 },
        { 59, 1000, 0, 60 },
    };

    /// <summary>
    /// With no stored clock, counting starts at the first check: 299 s later gives nothing, 300 s
    /// gives one point. A clock already 100 s old needs just 200 s more. From 50, 3000 s is ten
    /// points and lands on the cap; 59 with 1000 s elapsed stops at 60 instead of 62.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clocks))]
    public void A_missing_clock_starts_at_the_first_check_and_recovery_follows_it_on_both_sides(long energy, int? clockAge, int later, int expected)
    {
        cloud.Edit((session, account) =>
        {
            session.SetPropCount(account, "3", energy);
            var player = session.GetPlayer(account);
            // A missing clock is stored as 0, which is why the last assertion demands a non-zero
            // value on the client.
            player.EnergyFirstUseTime = clockAge is { } age ? Start.ToUnixTimeSeconds() - age : 0;
            session.SavePlayer(account, player);
        });
        cloud.LoadPlayerData();
        host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 10_000);
        var energyService = EnergyManager.Instance!;

        host.Await(energyService.CheckRecoveryEnergy(), 10_000);
        host.Tick(2);
        clock.Now = Start.AddSeconds(later);
        host.Await(energyService.CheckRecoveryEnergy(), 10_000);
        host.Tick(2);

        Assert.Equal(expected, energyService.GetEnergy());
        Assert.NotEqual(0, energyService.EnergyStoreData.firstUseTime);
    }
}
