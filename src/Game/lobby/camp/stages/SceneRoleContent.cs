using static Game.Lobby.Camp.Stages.SceneRoleBaseContent;

namespace Game.Lobby.Camp.Stages;

/// <summary>A line-up whose slots are plain skeleton views: placeholders leave their slot as it was.</summary>
public sealed class SceneRoleContent : SceneRoleBaseContent<SceneRoleSpineView>
{
    protected override void BindSlot(RoleContentItem item, SceneRoleSpineView slot, int index)
    {
        if (item.HeroInfo is { } hero)
        {
            slot.InitHeroId(hero.HeroId);
        }
    }
}
