namespace CloudService;

/// <summary>Player level state ("10").</summary>
public struct PlayerExpDataResp
{
    public bool isNew;
    public int lv;
    public int drawLv;
    public int exp;
}
