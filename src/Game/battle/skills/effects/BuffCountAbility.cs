using System.Numerics;
using Game.Battle.Units.Buffs;

namespace Game.Battle.Skills.Effects;

/// <summary>
/// An ability on a skill object started by a buff: from its launch until removal it follows that buff and runs
/// <see cref="CheckBuffCount"/> at the launch and whenever the buff's stack changes while it lasts.
/// </summary>
public abstract class BuffCountAbility : BaseAbility
{
    private BuffCountListener? listener;

    public BuffInfo? buffInfo => listener?.BuffInfo;

    public override void OnAwake() => listener = new BuffCountListener(CheckBuffCount);

    protected override void OnLaunch() => InitBuffInfoAndLaunch();

    protected override void OnLaunchInTime(Vector3 startPos) => InitBuffInfoAndLaunch();

    public override void OnSkillRemove() => listener?.RemoveBuffInfoListen();

    public void InitBuffInfoAndLaunch() => listener?.InitBuffInfoAndLaunch(this, CheckBuffCount);

    public abstract void CheckBuffCount();

    /// <summary>Ends the followed buff while its owner lives.</summary>
    protected void RemoveBuff() => listener!.RemoveBuff();

    protected override void OnDisable() => listener?.RemoveBuffInfoListen();
}
