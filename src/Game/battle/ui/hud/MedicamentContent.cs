/*
 * Keeps a row of cells matching the medicament buffs on the team entity. Start subscribes to the
 * battle's start event; each start then looks up the current team entity and moves the buff
 * listener over to it. From there every change of the buff dictionary filters the buffs by icon
 * type and rebuilds the cells through the shared list helper.
 */
using Base;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Hud;

/// <summary>The HUD's medicament strip: one cell per active medicament buff on the hero team's anchor, following it from each battle start.</summary>
public sealed class MedicamentContent : Component
{
    public SceneObject? content;

    public MedicamentItem? itemTemplate;

    public Entity? teamEntity;

    private readonly List<MedicamentItem> medicamentItems = [];

    /// <summary>
    /// Scratch list for a refresh, reused to save an allocation and left empty between refreshes.
    /// </summary>
    private readonly List<BuffInfo> medicaments = [];

    private Action? onBattleStart;

    private Action? onBuffIconListRefresh;

    public IReadOnlyList<MedicamentItem> Items => medicamentItems;

    public void OnBattleStart()
    {
        // Has to come before teamEntity is replaced, or the listener would stay on the previous
        // team's buffs.
        StopListeningToTeam();
        teamEntity = EntityManager.IsInstance ? EntityManager.Instance!.TeamEntity : null;
        teamEntity?.BuffManager?.OnBuffDictUpdate.AddListener(onBuffIconListRefresh ??= OnBuffIconListRefresh);
    }

    public void OnBuffIconListRefresh()
    {
        if (teamEntity?.BuffManager is not { } buffs || itemTemplate is null || content is null)
        {
            return;
        }

        medicaments.Clear();
        foreach (var buff in buffs.BuffDict.Values)
        {
            // Other buffs of the team share the dictionary and are skipped here.
            if (buff.BuffConfig.iconType == BattleConstant.BuffIconType.Medicament)
            {
                medicaments.Add(buff);
            }
        }

        CommonUtils.InitListItem(medicaments, medicamentItems, itemTemplate, content, SetItemAction, false);
        // Drops the references, so that the strip does not keep ended buffs in memory.
        medicaments.Clear();
    }

    public static void SetItemAction(BuffInfo info, MedicamentItem item, int idx) => item.Init(info);

    protected override void Start()
    {
        if (BattleManager.IsInstance && BattleManager.Instance is { } battle)
        {
            battle.OnStartBattle.AddListener(onBattleStart ??= OnBattleStart);
        }
    }

    protected override void OnDestroy()
    {
        StopListeningToTeam();
        if (onBattleStart is not null && BattleManager.IsInstance)
        {
            BattleManager.Instance!.OnStartBattle.RemoveListener(onBattleStart);
        }
    }

    private void StopListeningToTeam()
    {
        // A null delegate means no team was ever subscribed to. The entity may also have been
        // destroyed before the strip, hence the check that it is alive.
        if (onBuffIconListRefresh is not null && teamEntity.IsAlive())
        {
            teamEntity!.BuffManager?.OnBuffDictUpdate.RemoveListener(onBuffIconListRefresh);
        }
    }
}
