/*
 * Compares a buff's count with each config's conditions and fires the interaction entries of the
 * configs that match. OnAwake wraps CheckBuffCount in a BuffCountListener, and both launch methods
 * pass this ability and that callback to it. CheckBuffCount reads the buff back through the
 * listener, which is told to stop on skill removal and on disable.
 */
using System.Numerics;
using Game.Battle.Units;

namespace Game.Battle.Skills;

/// <summary>As <see cref="LaunchInBuffCountAbility"/>, firing interaction entries with the skill object's owner on both sides.</summary>
public sealed class LaunchInBuffCountAbility2 : BaseAbility
{
    public List<Config> configs = [];

    private BuffCountListener? listener;

    public BuffInfo? buffInfo => listener?.BuffInfo;

    public override void OnAwake() => listener = new BuffCountListener(CheckBuffCount);

    public override void LaunchAbility() => InitBuffInfoAndLaunch();

    public override void LaunchAbilityInTime(Vector3 startPos) => InitBuffInfoAndLaunch();

    public override void OnSkillRemove() => listener?.RemoveBuffInfoListen();

    public void InitBuffInfoAndLaunch() => listener?.InitBuffInfoAndLaunch(this, CheckBuffCount);

    public void CheckBuffCount()
    {
        if (buffInfo is not { } buff || skillObj is not { } obj)
        {
            return;
        }

        // Read once, so all configs are judged against the same number even if an earlier entry
        // changes the buff.
        var count = buff.Count;
        var remove = false;
        var owner = obj.OwnerEntity;
        var param = new BaseSkillEventParam(owner, owner, null);
        for (var i = 0; i < configs.Count; i++)
        {
            if (!LaunchInBuffCountAbility.CheckCondition(count, configs[i].conditions))
            {
                continue;
            }

            var list = configs[i].interactiveConfigs;
            for (var j = 0; j < list.Count; j++)
            {
                list[j].InteractiveAbilityOnEvent(obj, param);
            }

            // A match does not end the scan; one matching config with removeBuff is enough, and
            // the removal waits until the loop is done.
            remove |= configs[i].removeBuff;
        }

        if (remove)
        {
            // The buff found above came through the listener, so the field cannot be null here.
            listener!.RemoveBuff();
        }
    }

    protected override void OnDisable() => listener?.RemoveBuffInfoListen();

    /// <summary>Count comparisons, the interaction entries they fire and whether the buff then ends.</summary>
    public sealed class Config
    {
        public List<LaunchInBuffCountAbility.ConditionConfig> conditions = [];

        public List<InteractiveAbilityConfig> interactiveConfigs = [];

        public bool removeBuff;
    }
}
