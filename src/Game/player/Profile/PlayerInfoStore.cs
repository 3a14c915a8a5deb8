namespace Game.Player.Profile;

/// <summary>The player's avatar image, avatar frame (<c>AvatarConfig</c> ids) and camp hero; null until the first reply.</summary>
public sealed class PlayerInfoStore
{
    public string? avatar;
    public string? avatarFrame;
    public string? campHero;
}
