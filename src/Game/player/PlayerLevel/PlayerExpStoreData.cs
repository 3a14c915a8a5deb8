namespace Game.Player.PlayerLevel;

/// <summary>The player's account level as the server last sent it.</summary>
public sealed class PlayerExpStoreData
{
    public bool isNew = true;
    public int lv = 1;
    public int drawLv = 1;
    public int exp;
}
