using Base;

namespace Game.Data.Tables;

/// <summary>A two-colour vertical gradient for title texts, top to bottom; one file per gradient.</summary>
public sealed class TextGradientConfig : ConfigAsset
{
    public ConfigColor top = ConfigColor.White;

    public ConfigColor bottom = ConfigColor.White;
}
