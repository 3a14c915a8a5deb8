namespace CloudService;

/// <summary>The level the player enters: body member "battleReq" of "startbattle".</summary>
public sealed class StartBattleReq
{
    public string? levelId;
}
