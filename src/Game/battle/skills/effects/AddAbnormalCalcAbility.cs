/*
 * Turns an interaction into abnormal build-up on the target, and into the state's buff once enough
 * has gathered. OnInteract finds the owner's state, the team's active level and that level's buff
 * ids, then stops if either finished buff is already on the target. Otherwise it computes the
 * amount and lets AddAbnormalCountBuff add it to the AbnormalInfo kept in the counting buff's
 * BuffParam. The returned record decides whether the counting buff is swapped for the final one.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data.Sets;
using Game.Data.Units.Buffs;

namespace Game.Battle.Skills.Effects;

/// <summary>
/// Builds up the owner's abnormal state on the target inside a counting buff; at the target's "异常触发值" the
/// counting buff gives way to the state's buff (the S version once an S-grade owner has contributed).
/// </summary>
public sealed class AddAbnormalCalcAbility : BaseAbility, IInteractiveAbility
{
    public const string AbnormalInfoKey = "AbnormalInfo";
    public const string ThresholdKey = "异常触发值";

    public IFuncValue? funcValueConfig;
    public List<string> tempArr = [];

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        var owner = data.Owner;
        var target = data.Target;
        if (!owner.IsAlive() || !target.IsAlive() || string.IsNullOrEmpty(owner.AbnormalId))
        {
            return;
        }

        var id = owner.AbnormalId;
        // An id missing from the team's dictionary reads as level 0, which ends the interaction
        // like an inactive state.
        var lv = EntityManager.IsInstance ? EntityManager.Instance!.TeamActiveAbnormalLv.GetValueOrDefault(id) : 0;
        if (lv == 0)
        {
            return;
        }

        if ((BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.AbnormalStateConfig?.Get(id) : null) is not { } row)
        {
            Log.Error("未找到异常状态 id 配置 " + id);
            return;
        }

        if (LvEntry(row.stateLv, lv) is not { } entry)
        {
            Log.Error(string.Format("未找到当前激活异常的等级配置, AbnormalId: {0}, Lv: {1}", id, lv));
            return;
        }

        tempArr.Clear();
        tempArr.Add(entry.buffId);
        tempArr.Add(entry.sBuffId);
        // While the normal or S buff of this level is on the target, no new build-up is counted.
        if (EntityExistBuff(target, tempArr))
        {
            return;
        }

        if (funcValueConfig is null || skillObj is null)
        {
            Log.Error("异常累积缺少数值配置, go: " + SceneObject.Path);
            return;
        }

        var raw = funcValueConfig.GetValue(skillObj, data, skillEventParam);
        // Without an owner bag the raw value is used as it is; without a target bag the owner's
        // fills both arguments.
        var add = data.OwnerProperty is { } ownerBag ? FormulaCalculationUtils.GetFinalAddAbnormalValue(ownerBag, data.TargetProperty ?? ownerBag, raw) : raw;
        // Written as a negated test so that NaN is turned away along with zero and negative
        // amounts.
        if (!(add > 0f))
        {
            return;
        }

        // With a threshold of 100, a record at 60 keeps waiting, and 50 more makes 110 and
        // triggers. A missing target bag gives 0, which any positive amount reaches.
        var threshold = data.TargetProperty?.GetValue(ThresholdKey) ?? 0f;
        var (countBuff, info) = AddAbnormalCountBuff(owner, target, entry.countBuffId, owner.EntityConfig?.isS ?? false, add);
        if (countBuff is null || info is null || info.Value < threshold)
        {
            return;
        }

        target.BuffManager!.RemoveBuff(countBuff);
        target.BuffManager.AddBuff(info.IsS ? entry.sBuffId : entry.buffId, 1, owner, 0f, true);
    }

    public static bool EntityExistBuff(Entity entity, List<string> buffIdList)
    {
        if (entity.BuffManager is not { } buffs)
        {
            return false;
        }

        for (var i = 0; i < buffIdList.Count; i++)
        {
            if (!string.IsNullOrEmpty(buffIdList[i]) && buffs.GetBuff(buffIdList[i]) is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds one stack of the counting buff and the build-up to the record the buff keeps.</summary>
    public static (BuffInfo? CountBuff, AbnormalInfo? Info) AddAbnormalCountBuff(Entity owner, Entity target, string countBuffId, bool isS, float atk)
    {
        if (target.BuffManager?.AddBuff(countBuffId, 1, owner, 0f, false) is not { } countBuff)
        {
            return (null, null);
        }

        // The first contribution finds no record and stores a new one; later ones add to the
        // record found under the same key.
        if (!countBuff.BuffParam.TryGetValue(AbnormalInfoKey, out var stored) || stored is not AbnormalInfo info)
        {
            info = new AbnormalInfo();
            countBuff.BuffParam[AbnormalInfoKey] = info;
        }

        info.Value += atk;
        info.IsS = isS;
        // Raised after both fields are written, so listeners read the updated record.
        countBuff.OnInfoUpdate.Invoke();
        return (countBuff, info);
    }

    private static AbnormalStateLvConfig? LvEntry(List<AbnormalStateLvConfig> entries, int lv)
    {
        // If a level is listed twice, the first entry wins.
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].lv == lv)
            {
                return entries[i];
            }
        }

        return null;
    }
}
