/*
 * Asks one question twice per row: may this account wear this portrait or frame? The test writes
 * the unlock prop's count into the backend, reloads the client's data and inventory from it, then
 * sends the same choice through PlayerInfoManager and directly through UserService. Both verdicts
 * must equal the row's, and the profile read back from the backend must show whether the choice
 * was stored.
 */
using CloudService;
using Engine.Content;
using Engine.Testing;
using Game.Player.Inventory;
using Game.Player.Profile;
using Game.Tests.Support;

namespace Game.Tests.Player.BothSides;

/// <summary>One table of portrait and frame choices, asked of the client's profile service and of the real backend.</summary>
public sealed class AvatarUnlockBothSidesTests : IDisposable
{
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly LocalCloudAccount cloud;

    public AvatarUnlockBothSidesTests()
    {
        cloud = new LocalCloudAccount(host);
        // The test body loads player data only after both managers have been reached through
        // Instance; keep that order.
        _ = PlayerInfoManager.Instance;
        _ = InventoryManager.Instance;
    }

    public void Dispose()
    {
        host.Dispose();
        cloud.Dispose();
    }

    /// <summary>A3 is unlocked by prop "20", F2 by prop "21"; A2 is free; A99 is unknown; F1 and A2 are asked as the other kind.</summary>
    public static TheoryData<string?, string?, string, long, bool> Choices => new()
    {
        { "A2", null, "20", 0, true },
        { "A3", null, "20", 0, false },
        { "A3", null, "20", 1, true },
        { null, "F2", "21", 0, false },
        { null, "F2", "21", 2, true },
        { "A99", null, "20", 1, false },
        { "F1", null, "20", 1, false },
        { null, "A2", "21", 1, false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_client_and_the_server_allow_the_same_portraits_and_frames(string? avatar, string? frame, string unlockProp, long held, bool allowed)
    {
        // This edit reaches only the backend's store. The client sees the new count through the
        // two loads that follow, so they must come before either side is asked.
        cloud.Edit((session, account) => session.SetPropCount(account, unlockProp, held));
        cloud.LoadPlayerData();
        host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 10_000);
        var profile = PlayerInfoManager.Instance!;

        // Each row fills just one of avatar and frame, so a null avatar selects the frame setter.
        var client = avatar is null ? host.Await(profile.SetAvatarFrame(frame), 10_000) : host.Await(profile.SetAvatar(avatar), 10_000);
        var server = host.Await(new UserService().SetPlayerInfo(new PlayerInfoResp { avatar = avatar, avatarFrame = frame }), 10_000);

        Assert.Equal(allowed, client);
        Assert.Equal(allowed, server.Success);
        var stored = ReadProfile(host.Await(new UserService().GetAllPlayerData(), 10_000).data[RespNameConstant.PlayerInfo]);
        // A refused choice must differ from what is stored, so a refused row has to name something
        // the account does not already wear.
        Assert.Equal(allowed, (avatar ?? frame) == (avatar is null ? stored.avatarFrame : stored.avatar));
    }

    private static PlayerInfoResp ReadProfile(object value) => Game.Framework.Utils.CommonUtils.ConvertResponseToObject<PlayerInfoResp>(value)!;
}
