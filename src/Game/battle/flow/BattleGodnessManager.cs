using Base;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Cloud.Save;
using Game.Data.Heroes;
using Game.Framework.Utils;
using Game.Player.Godness;

namespace Game.Battle.Flow;

/// <summary>
/// The goddess's hand-fired skill on the player's anchor: learns the selected goddess when the anchor is built,
/// spawns her skill object on use and holds its cooldown in battle time (so it stands still while paused).
/// </summary>
public sealed class BattleGodnessManager : Component
{
    public const string GodnessConfigKey = "Assets/Config/GodnessTemporaryConfig/GodnessTemporaryConfig.asset";
    public const string CoolingToast = "技能冷却中";

    [ThreadStatic]
    private static CustomEvent<BattleGodnessInfo?>? onGodnessSkillUpdate;

    public Entity? teamEntity;

    /// <summary>
    /// Raised after the goddess is learned (null without one) and after each use that passed the cooldown; it
    /// outlives the battle (one per engine thread), so listeners remove themselves.
    /// </summary>
    public static CustomEvent<BattleGodnessInfo?> OnGodnessSkillUpdate => onGodnessSkillUpdate ??= new CustomEvent<BattleGodnessInfo?>();

    public BattleGodnessInfo? BattleGodnessInfo { get; private set; }

    public void InitTeamEntity(Entity team) => teamEntity = team;

    public async Task OnInit()
    {
        BattleGodnessInfo = null;
        var id = DataStoreManager.IsInstance ? GodnessManager.Instance?.SelectGodnessId : null;
        if (!string.IsNullOrEmpty(id))
        {
            var table = ConfigManager.Instance is { } configs ? await configs.LoadConfigInScene<GodnessTemporaryConfig>(GodnessConfigKey).OrNone() : null;
            var row = table?.Get(id);
            if (row is null)
            {
                Log.Error("GodnessTemporaryConfig 未找到, Id: " + id + "; the battle runs without a goddess skill");
            }

            BattleGodnessInfo = new BattleGodnessInfo(id, row);
        }

        OnGodnessSkillUpdate.Invoke(BattleGodnessInfo);
    }

    public async Task UseGodnessSkill()
    {
        if (BattleGodnessInfo is not { Config: { } config } info)
        {
            return;
        }

        var now = BattleManager.CurrentBattleTime;
        if (now < info.CdEndTime)
        {
            CommonUtils.OpenToast(CoolingToast);
            return;
        }

        info.CdEndTime = now + config.skillCd;
        if (config.skillObj.RuntimeKeyIsValid())
        {
            await CreateSkillObj(config.skillObj.RuntimeKey);
        }

        OnGodnessSkillUpdate.Invoke(info);
    }

    public async Task CreateSkillObj(string objPath)
    {
        if (string.IsNullOrEmpty(objPath) || GetHeroEntity() is not { } owner)
        {
            return;
        }

        var position = teamEntity.IsAlive() ? teamEntity.Transform.Position : Transform.Position;
        await BattleSkillObjSpawner.Launch(objPath, EntityManager.EntityLayer, position, owner);
    }

    /// <summary>The first hero of the field, dead or alive; none without heroes.</summary>
    public Entity? GetHeroEntity() =>
        EntityManager.IsInstance && EntityManager.Instance is { SelfHeroEntityList: { Count: > 0 } heroes } ? heroes[0] : null;
}
