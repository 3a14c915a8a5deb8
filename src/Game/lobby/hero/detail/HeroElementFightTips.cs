using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Units;
using Game.Player;

namespace Game.Lobby.Hero.Detail;

/// <summary>The element tip of the hero detail: the element's name and the objects that explain its matches.</summary>
public sealed class HeroElementFightTips : Component
{
    public Text? elementNameText;
    public List<ElementFightConfig> fightConfigs = [];

    public string ElementId { get; private set; } = "";

    public void Init(string elementId)
    {
        ElementId = elementId;
        foreach (var config in fightConfigs)
        {
            config.fightGo?.SetActive(config.elements.Contains(elementId));
        }

        WriteName(elementId).Forget();
    }

    private async Task WriteName(string elementId)
    {
        var table = await SceneTables.Load<HeroElementConfig>();
        if (elementNameText is not null && this.IsAlive() && elementId == ElementId && table?.Get(elementId) is { } row)
        {
            elementNameText.Content = row.elementName;
        }
    }

    /// <summary>An object shown for the listed elements.</summary>
    public sealed class ElementFightConfig
    {
        public List<string> elements = [];
        public SceneObject? fightGo;
    }
}
