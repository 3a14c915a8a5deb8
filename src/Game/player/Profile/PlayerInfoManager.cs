using Base;
using CloudService;
using Game.Cloud;
using Game.Data.Economy;
using Game.Framework.Utils;
using Game.Player.Heroes;
using Game.Player.Inventory;

namespace Game.Player.Profile;

/// <summary>
/// The mirror of the player's profile (reply key "100") and its saving: only the parts of a choice that change
/// and that the player is entitled to are sent.
/// </summary>
public sealed class PlayerInfoManager : MonoSingleton<PlayerInfoManager>
{
    private ReplyHandlers? replies;

    public PlayerInfoStore PlayerInfoStore { get; } = new();

    public CustomEvent OnPlayerInfoChange { get; } = new();

    /// <summary>Sends the allowed changes among the three; nothing when none is allowed.</summary>
    public async Task SetPlayerInfo(string? avatar, string? avatarFrame, string? campHero)
    {
        var req = new PlayerInfoResp();
        var changed = false;
        if (await SetAvatar(avatar))
        {
            req.avatar = avatar;
            changed = true;
        }

        if (await SetAvatarFrame(avatarFrame))
        {
            req.avatarFrame = avatarFrame;
            changed = true;
        }

        if (SetCampHero(campHero))
        {
            req.campHero = campHero;
            changed = true;
        }

        if (changed && CloudServiceManager.Instance is { } cloud)
        {
            await cloud.SetPlayerInfo(req);
        }
    }

    /// <summary>Whether the id may replace the current avatar image.</summary>
    public Task<bool> SetAvatar(string? id) => CanUse(id, PlayerInfoStore.avatar, AvatarType.Avatar);

    /// <summary>Whether the id may replace the current avatar frame.</summary>
    public Task<bool> SetAvatarFrame(string? id) => CanUse(id, PlayerInfoStore.avatarFrame, AvatarType.AvatarFrame);

    /// <summary>Whether the hero may replace the current camp hero: it must have been owned in some quality.</summary>
    public bool SetCampHero(string? id) =>
        !string.IsNullOrEmpty(id)
        && id != PlayerInfoStore.campHero
        && HeroManager.Instance is { } heroes
        && heroes.HeroStoreData.HasHeroIdCountAllTime(id);

    /// <summary>"100": copies the three fields, null ones too, then raises the change.</summary>
    public void OnPlayerInfoResp(object obj)
    {
        if (CommonUtils.ConvertResponseToObject<PlayerInfoResp>(obj) is not { } resp)
        {
            return;
        }

        PlayerInfoStore.avatar = resp.avatar;
        PlayerInfoStore.avatarFrame = resp.avatarFrame;
        PlayerInfoStore.campHero = resp.campHero;
        OnPlayerInfoChange.Invoke();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        replies = new ReplyHandlers((RespNameConstant.PlayerInfo, OnPlayerInfoResp));
        replies.Register();
    }

    protected override void OnDestroyIns()
    {
        replies?.Unregister();
    }

    private static async Task<bool> CanUse(string? id, string? current, AvatarType type)
    {
        if (string.IsNullOrEmpty(id) || id == current)
        {
            return false;
        }

        return await SceneTables.Load<AvatarConfig>() is { } table
            && AvatarUnlock.Allows(table, id, type, propId => InventoryManager.Instance?.GetCount(propId) ?? 0);
    }
}
