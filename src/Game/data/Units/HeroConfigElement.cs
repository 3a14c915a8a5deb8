namespace Game.Data.Units;

/// <summary>A hero: names, text and its battle unit.</summary>
public sealed partial class HeroConfigElement
{
    public string id = "";
    public string heroTitle = "";
    public string heroName = "";
    public string desc = "";
    public EntityConfigElement config = new();
}
