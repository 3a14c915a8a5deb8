using Engine.Core;
using Engine.UI.Widgets;

namespace Game.Lobby.Camp.Levels;

/// <summary>One description line of the monster preview.</summary>
public sealed class MonsterDescItem : Component
{
    public Text? descText;

    public void Init(string desc)
    {
        if (descText is not null)
        {
            descText.Content = desc;
        }
    }
}
