using Engine.Core;

namespace Game.Battle.Units.Looks;

/// <summary>The ground ring under a hero or a special monster; its marks show the unit's level.</summary>
public sealed class EntityBottomRound : Component
{
    public List<SceneObject> lvGos = [];

    private Entity? entity;

    public Entity? Entity => entity;

    public void Init(Entity unit)
    {
        entity?.OnLvUpdate.RemoveListener(RefreshLvView);
        entity = unit;
        unit.OnLvUpdate.AddListener(RefreshLvView);
    }

    public void RefreshLvView()
    {
        if (entity is null)
        {
            return;
        }

        for (var i = 0; i < lvGos.Count; i++)
        {
            lvGos[i].SetActive(entity.Lv == i + 1);
        }
    }

    protected override void OnDisable() => entity?.OnLvUpdate.RemoveListener(RefreshLvView);
}
