/*
 * Finds or adds a player on its own object in OnAwake and starts the configured timeline there at
 * either kind of launch.
 */
using System.Numerics;
using Engine.Content;
using Engine.Tasks;
using Game.Data.Tables;

namespace Game.Battle.Skills.Timelines;

/// <summary>Plays its timeline on the skill object's own player at each launch; a stop of the skill stops it.</summary>
public sealed class AutoPlaySelfTimelineEffectAbility : BaseAbility
{
    public TimelineEffectPlay? effectPlay;

    [AssetKey(AssetKind.EffectTimeline)]
    public AssetReference effectConfig = new();

    public override void OnAwake() => effectPlay ??= GetComponent<TimelineEffectPlay>() ?? AddComponent<TimelineEffectPlay>();

    protected override void OnLaunch() => Play();

    protected override void OnLaunchInTime(Vector3 startPos) => Play();

    /// <summary>
    /// Besides halting the clips, this ends a launch still pending and applies the timeline's
    /// object switches if it hadn't finished.
    /// </summary>
    public override void OnSkillStop() => effectPlay?.StopEffect();

    private void Play()
    {
        if (effectPlay is null || skillObj is null)
        {
            return;
        }

        // Set before playing, since the player resolves unit attach points, animations and the
        // owner's death through it.
        effectPlay.ownerEntity = skillObj.OwnerEntity;
        if (effectConfig.RuntimeKeyIsValid())
        {
            effectPlay.PlayEffect(skillObj, effectConfig.RuntimeKey, skillObj.GetAtkSpeed(), skillObj.LaunchEndCallback).Forget();
        }
    }
}
