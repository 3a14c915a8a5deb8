namespace CloudService;

/// <summary>The player's profile: body of "setplayerinfo" and the reply entry "100".</summary>
public sealed class PlayerInfoResp
{
    public string? avatar;
    public string? avatarFrame;
    public string? campHero;
}
