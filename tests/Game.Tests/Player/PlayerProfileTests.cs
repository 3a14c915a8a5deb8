/*
 * Checks which profile choices the manager accepts and what it sends to the server. The
 * constructor prepares an avatar table, one owned prop, two hero records and a current profile of
 * a1, f1 and hero 1. Setters return whether a choice is allowed, while SetPlayerInfo sends only
 * the parts that are allowed and differ from the current ones.
 */
using System.Text.Json;
using Game.Data.Economy;
using Game.Player.Inventory;
using Game.Player.Profile;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>The profile service: which avatar, frame and camp hero may replace the current ones, and what is sent.</summary>
public sealed class PlayerProfileTests : IDisposable
{
    private readonly PlayerFixture f = new();
    /// <summary>
    /// The profile reply in the constructor already raises one change, so a test that changes
    /// nothing expects 1.
    /// </summary>
    private int changes;

    public PlayerProfileTests()
    {
        f.Table(new AvatarConfig
        {
            dataList =
            [
                new() { id = "a1", avatarType = AvatarType.Avatar },
                new() { id = "a2", avatarType = AvatarType.Avatar, propId = "p0" },
                new() { id = "a3", avatarType = AvatarType.Avatar, propId = "p1" },
                new() { id = "f1", avatarType = AvatarType.AvatarFrame },
                new() { id = "f2", avatarType = AvatarType.AvatarFrame },
            ],
        });
        f.Cloud.Answer("loadtaskdata", """{"90":{"taskDict":{},"lastRefreshTime":0,"lastLoginTime":0}}""");
        // Owning one p1 unlocks a3. Nothing adds p0, so a2 stays locked.
        InventoryManager.Instance!.OnAddCount("p1", 1);
        // Hero 2 has a record with a count of zero, which the camp hero test relies on.
        f.HeroData("\"1_10\":1,\"2_20\":0");
        Profile.OnPlayerInfoChange.AddListener(() => changes++);
        Profile.OnPlayerInfoResp(Json("""{"avatar":"a1","avatarFrame":"f1","campHero":"1"}"""));
        f.Host.Tick(3);
    }

    public void Dispose() => f.Dispose();

    private static PlayerInfoManager Profile => PlayerInfoManager.Instance!;

    [Fact]
    public void The_current_choice_sends_nothing()
    {
        f.Await(Profile.SetPlayerInfo("a1", "f1", "1"));

        Assert.Equal(0, f.Cloud.Count("setplayerinfo"));
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Only a3 passes: f1 is a frame, a2 needs the missing p0, and "none" and the empty id match no
    /// row.
    /// </summary>
    [Theory]
    [InlineData("f1", false)]
    [InlineData("a2", false)]
    [InlineData("a3", true)]
    [InlineData("none", false)]
    [InlineData("", false)]
    public void An_avatar_must_be_of_its_kind_and_owned_when_a_prop_unlocks_it(string id, bool allowed) =>
        Assert.Equal(allowed, f.Await(Profile.SetAvatar(id)));

    /// <summary>
    /// a1 is an avatar and f1 is already worn, which leaves f2.
    /// </summary>
    [Theory]
    [InlineData("a1", false)]
    [InlineData("f1", false)]
    [InlineData("f2", true)]
    public void A_frame_must_be_a_frame_other_than_the_current(string id, bool allowed) =>
        Assert.Equal(allowed, f.Await(Profile.SetAvatarFrame(id)));

    /// <summary>
    /// Hero 2 is accepted because its record exists, even at a count of zero. Hero 1 is the current
    /// choice and hero 9 has no record.
    /// </summary>
    [Theory]
    [InlineData("2", true)]
    [InlineData("1", false)]
    [InlineData("9", false)]
    public void A_camp_hero_must_have_been_owned_whatever_its_count(string id, bool allowed) =>
        Assert.Equal(allowed, Profile.SetCampHero(id));

    [Fact]
    public void A_new_frame_alone_sends_only_the_frame_and_the_reply_updates_the_store()
    {
        f.Cloud.Answer("setplayerinfo", """{"100":{"avatar":"a1","avatarFrame":"f2","campHero":"1"}}""");

        // Only the frame is both new and allowed: a1 is the current avatar and hero 9 was never
        // owned, so those two are left out without blocking the request. The reply then raises the
        // second change.
        f.Await(Profile.SetPlayerInfo("a1", "f2", "9"));

        var req = f.Cloud.Requests.Single(r => r.Function == "setplayerinfo").Body.GetProperty("req");
        Assert.Equal((null, "f2", null), (Text(req, "avatar"), Text(req, "avatarFrame"), Text(req, "campHero")));
        Assert.Equal("f2", Profile.PlayerInfoStore.avatarFrame);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Gives null both for a missing property and for one that is not a string, so the test accepts
    /// either way of leaving a field out.
    /// </summary>
    private static string? Text(JsonElement body, string name) =>
        body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
