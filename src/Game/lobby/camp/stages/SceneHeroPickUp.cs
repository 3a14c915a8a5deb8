/*
 * Links two camp events to one skeleton view while the component is enabled. Both handlers run
 * through Pick and differ only in the init call they hand it, so hiding and showing follow the
 * same rule for heroes and goddesses.
 */
using Engine.Core;
using Game.Lobby.Camp.Grounds;

namespace Game.Lobby.Camp.Stages;

/// <summary>The pick-up stage: shows whichever hero or goddess a panel points at; an empty pick empties it.</summary>
public sealed class SceneHeroPickUp : Component
{
    public SceneRoleSpineView? spine;

    public void OnPickHero(string? heroId) => Pick(heroId, static (view, id) => view.InitHeroId(id));

    public void OnPickGodness(string? godnessId) => Pick(godnessId, static (view, id) => view.InitGodnessId(id));

    protected override void OnEnable()
    {
        CampEvent.OnPickHero.AddListener(OnPickHero);
        CampEvent.OnPickGodness.AddListener(OnPickGodness);
    }

    protected override void OnDisable()
    {
        CampEvent.OnPickHero.RemoveListener(OnPickHero);
        CampEvent.OnPickGodness.RemoveListener(OnPickGodness);
    }

    private void Pick(string? id, Action<SceneRoleSpineView, string> init)
    {
        if (spine is null)
        {
            return;
        }

        if (string.IsNullOrEmpty(id))
        {
            spine.SceneObject.SetActive(false);
            return;
        }

        // InitHeroId and InitGodnessId return early for the look already requested, so picking the
        // same id after an empty pick is shown again by this line alone.
        spine.SceneObject.SetActive(true);
        init(spine, id);
    }
}
