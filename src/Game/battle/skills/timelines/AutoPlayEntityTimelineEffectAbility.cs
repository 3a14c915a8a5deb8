/*
 * Both launch paths start the timeline on a player that sits on the owner unit, not on the skill
 * object.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Tasks;
using Game.Data.Tables;

namespace Game.Battle.Skills.Timelines;

/// <summary>Plays its timeline on the owner unit's shared player (added on first use) at each launch.</summary>
public sealed class AutoPlayEntityTimelineEffectAbility : BaseAbility
{
    [AssetKey(AssetKind.EffectTimeline)]
    public AssetReference effectConfig = new();

    protected override void OnLaunch() => Play();

    protected override void OnLaunchInTime(Vector3 startPos) => Play();

    private void Play()
    {
        if (!effectConfig.RuntimeKeyIsValid() || skillObj?.OwnerEntity is not { } owner || !owner.IsAlive())
        {
            return;
        }

        // The player runs one timeline at a time, so a launch by another skill on this unit cuts
        // off the running one and ends its launch early.
        var player = owner.GetComponent<TimelineEffectPlay>() ?? owner.AddComponent<TimelineEffectPlay>();
        player.PlayEffect(skillObj, effectConfig.RuntimeKey, skillObj.GetAtkSpeed(), skillObj.LaunchEndCallback).Forget();
    }
}
