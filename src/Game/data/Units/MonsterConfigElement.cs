namespace Game.Data.Units;

/// <summary>A monster: dropped experience, name, preview scale and its battle unit.</summary>
public sealed partial class MonsterConfigElement
{
    public string id = "";
    public int exp;
    public string monsterName = "";
    public float iconSkeletonScale;
    public EntityConfigElement config = new();
}
