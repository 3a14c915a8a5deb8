/*
 * Turns the selected team into an ordered list of slot items and leaves the drawing of each slot
 * to the subclass through BindSlot. Enabling draws team and goddess once, then subscribes, so
 * changes made while the stage was hidden are picked up by that first draw.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Framework.Utils;
using Game.Player.Godness;
using Game.Player.Heroes;
using static Game.Lobby.Camp.Stages.SceneRoleBaseContent;

namespace Game.Lobby.Camp.Stages;

/// <summary>
/// The line-up stage: the hero team on fixed slots in team order, placeholders for the missing types when
/// <see cref="showEmptyHero"/> is set, and the selected goddess. Redraws when shown and follows changes while shown.
/// </summary>
public abstract class SceneRoleBaseContent<T> : Component where T : Component
{
    public List<T> spineGos = [];

    public SceneRoleSpineView? godnessSpine;

    public bool showEmptyHero;

    public List<RoleContentItem> heroInfos = [];

    public void RefreshTeamRole()
    {
        heroInfos.Clear();
        // Starts with the whole of PlaceholderOrder and loses the type of each team hero. With a
        // Warrior and a Mage in the team and showEmptyHero set, the list becomes those two heroes,
        // then Archer, Assassin and Support.
        var missing = new HashSet<BattleConstant.HeroType>(PlaceholderOrder);
        foreach (var hero in HeroManager.Instance!.SelectTeamSet)
        {
            heroInfos.Add(new RoleContentItem(BattleConstant.HeroType.None, hero));
            if (hero.GetHeroConfig() is { } row)
            {
                missing.Remove(row.config.heroType);
            }
            else
            {
                // The hero keeps its slot, but its type stays in the missing set, so a placeholder
                // of that type can still appear.
                Log.Warning($"{GetType().Name}: team hero {hero.HeroId} has no hero row");
            }
        }

        if (showEmptyHero)
        {
            // Walks the fixed list rather than the set, because a HashSet promises no order.
            foreach (var type in PlaceholderOrder)
            {
                if (missing.Contains(type))
                {
                    heroInfos.Add(new RoleContentItem(type, null));
                }
            }
        }

        CommonUtils.InitListItem(heroInfos, spineGos, BindSlot, false);
    }

    public void RefreshGodnessSpine()
    {
        if (godnessSpine is null)
        {
            return;
        }

        var id = GodnessManager.Instance!.SelectGodnessId;
        if (string.IsNullOrEmpty(id))
        {
            godnessSpine.SceneObject.SetActive(false);
            return;
        }

        godnessSpine.SceneObject.SetActive(true);
        godnessSpine.InitGodnessId(id);
    }

    protected abstract void BindSlot(RoleContentItem item, T slot, int index);

    protected override void OnEnable()
    {
        RefreshTeamRole();
        RefreshGodnessSpine();
        HeroManager.Instance!.OnTeamListUpdate.AddListener(RefreshTeamRole);
        GodnessManager.Instance!.OnGodnessChange.AddListener(RefreshGodnessSpine);
    }

    protected override void OnDisable()
    {
        // Skips the removal when no manager exists, where OnEnable relies on both being there.
        if (HeroManager.IsInstance)
        {
            HeroManager.Instance!.OnTeamListUpdate.RemoveListener(RefreshTeamRole);
        }

        if (GodnessManager.IsInstance)
        {
            GodnessManager.Instance!.OnGodnessChange.RemoveListener(RefreshGodnessSpine);
        }
    }
}
