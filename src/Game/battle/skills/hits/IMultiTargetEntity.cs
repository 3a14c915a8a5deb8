using Game.Battle.Skills.Events;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>One stage of a target pipe: adds units to the shared list or removes units from it.</summary>
public interface IMultiTargetEntity
{
    void PipeEntityList(SkillObj skillObj, Entity? launchEntity, ISkillEventParam skillEventParam, List<Entity> results);
}
