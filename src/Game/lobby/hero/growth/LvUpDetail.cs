using Engine.Core;
using Engine.Tasks;
using Game.Battle.Ui.Popups;
using Game.Battle.Units.Properties;

namespace Game.Lobby.Hero.Growth;

/// <summary>One compared property: the same property in each bag, one view per bag (views beyond the bags hidden).</summary>
public sealed class LvUpDetail : Component
{
    public List<PropertyItemView> propertyItemViews = [];

    public void Init(PropertyData[] data, string propertyType)
    {
        for (var i = 0; i < propertyItemViews.Count; i++)
        {
            var view = propertyItemViews[i];
            view.SceneObject.SetActive(i < data.Length);
            if (i < data.Length)
            {
                view.Init(data[i], [propertyType], false).Forget();
            }
        }
    }
}
