using Game.Data.Tables;

namespace Game.Data.Units.Skills;

/// <summary>An event tag and the tags it stands for; a base tag includes nothing.</summary>
public sealed partial class EventTagConfigElement
{
    public string id = "";

    [References(typeof(EventTagConfig))]
    public List<string> includeTags = [];
}
