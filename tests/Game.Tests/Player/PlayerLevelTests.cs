/*
 * Checks the local copy of the player's level: its values before any reply, the delay between a
 * reply and its event, and the claim that raises drawLv. Replies are passed to the manager
 * directly or scripted as a cloud answer, and the host's frames are stepped by hand.
 */
using Game.Player.PlayerLevel;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>The player level mirror: its defaults, the change one frame after a reply, and the reward claim.</summary>
public sealed class PlayerLevelTests : IDisposable
{
    private readonly PlayerFixture f = new();

    public void Dispose() => f.Dispose();

    private static PlayerExpManager Exp => PlayerExpManager.Instance!;

    [Fact]
    public void Before_any_reply_the_player_is_new_at_level_one()
    {
        var store = Exp.PlayerExpStoreData;

        Assert.Equal((true, 1, 1, 0), (store.isNew, store.lv, store.drawLv, store.exp));
        Assert.True(Exp.IsNew);
    }

    [Fact]
    public void A_reply_is_announced_on_the_next_frame_and_the_claim_applies_the_new_record()
    {
        var seen = new List<int>();
        Exp.OnPlayerExpChange.AddListener(() => seen.Add(Exp.PlayerExpStoreData.lv));

        Exp.OnPlayerExpResp(Json("""{"isNew":false,"lv":3,"drawLv":1,"exp":20}"""));
        // The store is announced a frame late, so listeners stay silent until the tick. The gap of
        // 3 - 1 = 2 levels is what remains to be claimed.
        Assert.Empty(seen);
        f.Host.Tick();
        Assert.Equal([3], seen);
        Assert.Equal(2, Exp.PlayerExpStoreData.lv - Exp.PlayerExpStoreData.drawLv);

        f.Cloud.Answer("drawplayerexplv", """{"10":{"isNew":false,"lv":3,"drawLv":3,"exp":20}}""");
        var reply = f.Await(Exp.DrawToLv());

        Assert.True(reply.Success);
        Assert.Equal(3, Exp.PlayerExpStoreData.drawLv);
        Assert.False(Exp.IsNew);
        // Gives any event that follows the claim's reply its frame before the fixture is disposed.
        f.Host.Tick();
    }
}
