namespace Game.Data.Tables;

/// <summary>A two-colour vertical gradient for title texts, top to bottom.</summary>
public sealed class TextGradientConfig
{
    public ConfigColor top = ConfigColor.White;

    public ConfigColor bottom = ConfigColor.White;
}
