using Base;
using Game.Data.Tables;

namespace Game.Data.Units;

/// <summary>The named colours of the description markup.</summary>
public sealed class DescColorCommonConfig : ConfigAsset
{
    public List<DescColorConfig> descColors = [];

    private Dictionary<string, ConfigColor>? descColorDict;

    public IReadOnlyList<DescColorConfig> DescColors => descColors;

    /// <summary>Colour by name, built on first use; a name listed twice fails every read.</summary>
    public IReadOnlyDictionary<string, ConfigColor> DescColorDict =>
        descColorDict ??= SettingsLookup.Build(descColors, static c => c.colorName, static c => c.color, nameof(descColors));

    /// <summary>The colour of the name, or opaque white when no entry has it.</summary>
    public ConfigColor GetDescColor(string colorName) => DescColorDict.TryGetValue(colorName, out var color) ? color : ConfigColor.White;

    public sealed class DescColorConfig
    {
        public string colorName = "";
        public ConfigColor color = ConfigColor.White;
    }
}
