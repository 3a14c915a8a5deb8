using static Game.Lobby.Camp.Stages.SceneRoleBaseContent;

namespace Game.Lobby.Camp.Stages;

/// <summary>A line-up of <see cref="SceneTeamRole"/> slots: team heroes and placeholders of missing types.</summary>
public sealed class SceneTeamContent : SceneRoleBaseContent<SceneTeamRole>
{
    protected override void BindSlot(RoleContentItem item, SceneTeamRole slot, int index)
    {
        if (item.HeroInfo is { } hero)
        {
            slot.Init(hero.HeroId);
        }
        else
        {
            slot.InitHeroType(item.HeroType);
        }
    }
}
