/*
 * Ties a check callback to the buff that started a skill object. InitBuffInfoAndLaunch drops the
 * previous subscription, takes the ability's buff, subscribes and runs the check once; later
 * updates run it through onInfoUpdate until RemoveBuffInfoListen.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Units.Buffs;

namespace Game.Battle.Skills.Effects;

/// <summary>The buff following shared by the buff-count launchers: one buff from the launch until removal.</summary>
public sealed class BuffCountListener
{
    public const string NotStartedByBuff = "当前技能不是通过 Buff 启动的, ";

    /// <summary>
    /// Kept in a field because RemoveListener needs the same delegate that was added.
    /// </summary>
    private readonly Action onInfoUpdate;
    private bool hasAddListen;

    public BuffCountListener(Action checkBuffCount) => onInfoUpdate = () =>
    {
        if (BuffInfo is { HasRemove: false })
        {
            checkBuffCount();
        }
    };

    public BuffInfo? BuffInfo { get; private set; }

    public void InitBuffInfoAndLaunch(BaseAbility ability, Action checkBuffCount)
    {
        // Must come before BuffInfo is replaced, or the handler would stay on the earlier buff.
        RemoveBuffInfoListen();
        BuffInfo = ability.skillObj?.BuffInfo;
        if (BuffInfo is null)
        {
            Log.Info(NotStartedByBuff + ability.SceneObject.Path);
            return;
        }

        AddBuffInfoListen();
        checkBuffCount();
    }

    public void AddBuffInfoListen()
    {
        // The flag keeps a repeated call from subscribing twice.
        if (!hasAddListen && BuffInfo is not null)
        {
            BuffInfo.OnInfoUpdate.AddListener(onInfoUpdate);
            hasAddListen = true;
        }
    }

    public void RemoveBuffInfoListen()
    {
        if (hasAddListen)
        {
            BuffInfo?.OnInfoUpdate.RemoveListener(onInfoUpdate);
            hasAddListen = false;
        }
    }

    public void RemoveBuff()
    {
        if (BuffInfo is { } buff && buff.Owner.IsAlive() && buff.Owner.BuffManager is { } manager)
        {
            manager.RemoveBuff(buff);
        }
    }
}
