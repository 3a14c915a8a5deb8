/*
 * Tests TodaySignManager through scripted cloud replies and a store field set by hand. The day
 * tests call TodayCanSign with chosen instants and need no request. The load and sign tests await
 * the manager, then compare the request count, the returned rewards and the stored day.
 */
using Game.Player.Sign;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The daily sign-in: the UTC+8 day test whatever the device zone, one load per run, a refused load tried again.</summary>
public sealed class SignInTests : IDisposable
{
    private static readonly TimeSpan Bj = TimeSpan.FromHours(8);
    private readonly PlayerFixture f = new();

    public void Dispose() => f.Dispose();

    private static TodaySignManager Sign => TodaySignManager.Instance!;

    /// <summary>
    /// The calendar day decides, not the elapsed time: 23:59 to 00:01 is two minutes but allows
    /// signing, while 00:00 to 23:59 of one day does not.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 1, 0, 1, true)]
    [InlineData(0, 0, 0, 23, 59, false)]
    [InlineData(23, 59, 0, 23, 59, false)]
    public void Today_can_sign_follows_the_game_day_in_every_device_zone(int lastHour, int lastMinute, int daysLater, int nowHour, int nowMinute, bool expected)
    {
        var last = new DateTimeOffset(2026, 3, 9, lastHour, lastMinute, 0, Bj);
        Sign.TodaySignStoreData.lastSignTime = last.ToUnixTimeSeconds();
        var now = new DateTimeOffset(2026, 3, 9, nowHour, nowMinute, 0, Bj).AddDays(daysLater);
        foreach (var zone in new[] { -10, -5, 0, 3, 8, 14 })
        {
            // ToOffset changes the clock reading but not the instant. 00:01 on the 10th at UTC+8
            // reads 06:01 on the 9th at UTC-10, so a test on the local date would fail here.
            Assert.Equal(expected, Sign.TodayCanSign(now.ToOffset(TimeSpan.FromHours(zone))));
        }
    }

    [Fact]
    public void A_record_never_signed_allows_signing()
    {
        // Nothing is loaded or set first, so the last sign time still has its initial value.
        Assert.True(Sign.TodayCanSign(new DateTimeOffset(2026, 3, 9, 12, 0, 0, Bj)));
    }

    [Fact]
    public void A_second_load_sends_nothing_and_a_refused_load_is_tried_again()
    {
        f.Cloud.Answer("loadtodaysign", _ => """{"code":-1,"msg":"","data":{}}""");
        f.Await(Sign.LoadSignData());
        f.Cloud.Answer("loadtodaysign", """{"80":{"day":3,"lastSignTime":1000}}""");

        f.Await(Sign.LoadSignData());
        f.Await(Sign.LoadSignData());

        // Of three loads, the first is refused, the second is sent again and succeeds, and the
        // third sends nothing: two requests.
        Assert.Equal(2, f.Cloud.Count("loadtodaysign"));
        Assert.Equal((3, 1000L), (Sign.TodaySignStoreData.day, Sign.TodaySignStoreData.lastSignTime));
    }

    [Fact]
    public void Signing_returns_the_rewards_and_a_refusal_returns_none()
    {
        f.Cloud.Answer("todaysign", _ => """{"code":0,"msg":"","data":[{"type":1,"id":"1","count":100}],"up":{"80":{"day":1,"lastSignTime":2000}}}""");
        var rewards = f.Await(Sign.TodaySign());

        Assert.Equal([("1", 100)], rewards!.Select(r => (r.id, r.count)));
        Assert.Equal(1, Sign.TodaySignStoreData.day);

        // The empty "up" brings no record, so the day stays at 1 from the earlier success.
        f.Cloud.Answer("todaysign", _ => """{"code":-1,"msg":"","data":null,"up":{}}""");
        Assert.Null(f.Await(Sign.TodaySign()));
        Assert.Equal(1, Sign.TodaySignStoreData.day);
    }
}
