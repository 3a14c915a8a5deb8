using Engine.Core;
using Engine.Pools;
using Game.Battle.Skills;
using Game.Battle.Skills.Effects;

namespace Game.Battle.Units;

/// <summary>The unit's skill manager and its tags: the ones it puts on others and the holders that mark it.</summary>
public sealed partial class Entity
{
    private EntitySkillManager? skillManager;

    public EntitySkillManager? SkillManager => skillManager ??= GetComponent<EntitySkillManager>();

    /// <summary>Tags this unit has put on others; added on first use.</summary>
    public EntityTagManager? EntityTagManager { get; private set; }

    /// <summary>The holders (of any unit or skill object) that keep tags on this unit.</summary>
    public HashSet<EntityTagManager> BeTagManagers { get; } = [];

    public void AddTag(string tagId, Entity targetEntity, float second)
    {
        EntityTagManager ??= GetComponent<EntityTagManager>() ?? AddComponent<EntityTagManager>();
        EntityTagManager.AddTag(tagId, targetEntity, second);
    }

    /// <summary>Removes the tag from this unit in every holder that still exists.</summary>
    public void RemoveTag(string tagId)
    {
        if (string.IsNullOrEmpty(tagId) || BeTagManagers.Count == 0)
        {
            return;
        }

        using (ListPool<EntityTagManager>.Get(out var holders))
        {
            holders.AddRange(BeTagManagers);
            for (var i = 0; i < holders.Count; i++)
            {
                if (!holders[i].IsAlive())
                {
                    BeTagManagers.Remove(holders[i]);
                    continue;
                }

                holders[i].RemoveTag(tagId, this);
            }
        }
    }

    /// <summary>A unit that goes away, by any path, hands back its tags and its status bar (its effects go with its object).</summary>
    protected override void OnDestroy()
    {
        RemoveStatusBar();
        using (ListPool<EntityTagManager>.Get(out var holders))
        {
            holders.AddRange(BeTagManagers);
            for (var i = 0; i < holders.Count; i++)
            {
                if (holders[i].IsAlive())
                {
                    holders[i].RemoveTagByEntity(this);
                }
            }
        }

        BeTagManagers.Clear();
    }
}
