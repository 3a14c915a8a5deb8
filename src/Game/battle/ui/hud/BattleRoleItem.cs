using Engine.Core;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Ui.Bars;
using Game.Battle.Ui.Results;
using Game.Battle.Units;

namespace Game.Battle.Ui.Hud;

/// <summary>One hero of the HUD list: animated portrait, status bar, equipment row and revive button; keeps its hero until the next <see cref="Init"/>.</summary>
public sealed class BattleRoleItem : Component
{
    public HeroSpineItemView? spineItemView;
    public HeroStatusBar? heroStatusBar;
    public EntityEquipUIContent? equipUIContent;
    public EntityRelifeBtn? relifeGo;

    private Action? onLvUpdate;

    public string HeroId { get; private set; } = "";

    public Entity? OwnerEntity { get; private set; }

    public Action<BattleRoleItem>? OnClickCb { get; set; }

    /// <summary>Binds the item to the hero of that id; an id without a hero on the field leaves the last drawing.</summary>
    public void Init(string heroId)
    {
        RemoveListen();
        HeroId = heroId;
        OwnerEntity = EntityManager.IsInstance ? EntityManager.Instance!.SelfHeroIdToEntity.GetValueOrDefault(heroId) : null;
        if (OwnerEntity is not { } hero)
        {
            return;
        }

        RefreshView();
        hero.OnLvUpdate.AddListener(onLvUpdate ??= RefreshSpine);
    }

    public void OnClick() => OnClickCb?.Invoke(this);

    protected override void Awake() => GetComponent<Engine.UI.Widgets.Button>()?.OnClick.AddListener(OnClick);

    protected override void OnDestroy() => RemoveListen();

    private void RefreshView()
    {
        var hero = OwnerEntity!;
        RefreshSpine();
        heroStatusBar?.Init(hero, false);
        equipUIContent?.Init(hero);
        relifeGo?.Init(hero);
    }

    private void RefreshSpine()
    {
        if (spineItemView is not null && OwnerEntity is { } hero)
        {
            spineItemView.Init(HeroId, hero.Lv, false).Forget();
        }
    }

    private void RemoveListen()
    {
        if (OwnerEntity.IsAlive() && onLvUpdate is not null)
        {
            OwnerEntity!.OnLvUpdate.RemoveListener(onLvUpdate);
        }
    }
}
