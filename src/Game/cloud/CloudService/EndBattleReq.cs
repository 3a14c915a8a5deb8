namespace CloudService;

/// <summary>Result of a battle: body member "req" of "endbattle".</summary>
public sealed class EndBattleReq
{
    public bool win;
    public int passRound;
    public int totalRound;
    public List<string>? passStar;
}
