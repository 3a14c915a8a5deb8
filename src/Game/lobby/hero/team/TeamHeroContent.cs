/*
 * Keeps a row of cells in step with HeroManager's selected team and GodnessManager's selected
 * goddess. Enabling the component subscribes it to both managers and draws once; disabling it
 * unsubscribes. RefreshView copies the team, rebinds the hero cells and then hands the goddess id
 * to SetGodnessItem, which creates its cell on first need and afterwards only shows, hides or
 * refills it.
 */
using Engine.Core;
using Engine.UI;
using Game.Lobby.Hero.Goddesses;
using Game.Player.Godness;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Team;

/// <summary>
/// A row of the current hero team followed by the selected goddess; drawn when shown and again on every change of the
/// team, the roster, a hero's level or star, or the goddess while it is shown.
/// </summary>
public sealed class TeamHeroContent : Component
{
    public ObjectTemplate? heroItemTemplate;
    public ObjectTemplate? godnessItemTemplate;

    private readonly List<HeroItem> heroItems = [];
    private readonly List<HeroInfo> team = [];
    private RectTransform? selfTransform;
    private GodnessItem? godnessItem;

    public IReadOnlyList<HeroItem> HeroItems => heroItems;

    public GodnessItem? Godness => godnessItem;

    public void RefreshView()
    {
        // Cleared even when there is no HeroManager, so the row is then bound to an empty team
        // instead of the last one.
        team.Clear();
        if (HeroManager.Instance is { } heroes)
        {
            team.AddRange(heroes.SelectTeamSet);
        }

        if (heroItemTemplate is not null)
        {
            HeroViewLists.Bind(team, heroItems, heroItemTemplate, SceneObject, static (info, cell, _) => cell.InitHeroInfo(info));
        }

        // Runs after the hero cells are bound, so that moving the goddess to the last place also
        // puts her behind cells just added.
        SetGodnessItem(GodnessManager.Instance?.SelectGodnessId);
    }

    public void SetGodnessItem(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            godnessItem?.SceneObject.SetActive(false);
            return;
        }

        if (godnessItem is null && godnessItemTemplate is not null)
        {
            godnessItem = godnessItemTemplate.Instantiate(selfTransform?.SceneObject ?? SceneObject).GetComponent<GodnessItem>();
        }

        if (godnessItem is null)
        {
            return;
        }

        godnessItem.SceneObject.SetActive(true);
        godnessItem.SceneObject.SetAsLastSibling();
        godnessItem.Init(id);
    }

    protected override void Awake() => selfTransform = SceneObject.GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (HeroManager.Instance is { } heroes)
        {
            heroes.OnTeamListUpdate.AddListener(RefreshView);
            heroes.OnHeroListUpdate.AddListener(RefreshView);
            heroes.OnHeroLvStarExpChange.AddListener(OnHeroChange);
        }

        GodnessManager.Instance?.OnGodnessChange.AddListener(RefreshView);
        // Drawing on enable picks up changes raised while the component was not listening.
        RefreshView();
    }

    protected override void OnDisable()
    {
        if (HeroManager.IsInstance)
        {
            var heroes = HeroManager.Instance!;
            heroes.OnTeamListUpdate.RemoveListener(RefreshView);
            heroes.OnHeroListUpdate.RemoveListener(RefreshView);
            heroes.OnHeroLvStarExpChange.RemoveListener(OnHeroChange);
        }

        if (GodnessManager.IsInstance)
        {
            GodnessManager.Instance!.OnGodnessChange.RemoveListener(RefreshView);
        }
    }

    /// <summary>
    /// The id is ignored because the whole row is redrawn.
    /// </summary>
    private void OnHeroChange(string heroId) => RefreshView();
}
