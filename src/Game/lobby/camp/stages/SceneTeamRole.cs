using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Data.Units;

namespace Game.Lobby.Camp.Stages;

/// <summary>
/// One slot of the line-up stage: a team hero with its type icon and S-grade marker, or the placeholder of a missing
/// type. The change effect restarts only when the slot gets another hero; hiding the slot forgets hero and type.
/// </summary>
public sealed class SceneTeamRole : Component
{
    public const string HeroCommonConfigPath = "Assets/Config/CommonConfig/HeroCommonConfig.asset";

    public SceneRoleSpineView? spine;

    public SceneObject? effectGo;

    public Image? heroTypeImg;

    public SceneObject? sGo;

    public string? heroId;

    public BattleConstant.HeroType heroType;

    public void Init(string heroId)
    {
        var changed = heroId != this.heroId;
        effectGo?.SetActive(false);
        this.heroId = heroId;
        if (spine is not null)
        {
            spine.SceneObject.SetActive(true);
            spine.InitHeroId(heroId);
        }

        if (changed)
        {
            effectGo?.SetActive(true);
        }

        if (CampConfigManager.Instance?.HeroConfig?.Get(heroId) is not { } row)
        {
            // A hero without a row shows without type icon.
            heroTypeImg?.SceneObject.SetActive(false);
            return;
        }

        if (heroTypeImg is not null)
        {
            LoadHeroTypeImg(row.config.heroType).Forget();
        }

        sGo?.SetActive(row.config.isS);
    }

    public void InitHeroType(BattleConstant.HeroType type)
    {
        spine?.SceneObject.SetActive(false);
        effectGo?.SetActive(false);
        LoadHeroTypeImg(type).Forget();
        sGo?.SetActive(false);
    }

    public async Task LoadHeroTypeImg(BattleConstant.HeroType type)
    {
        if (heroType == type)
        {
            return;
        }

        heroType = type;
        heroTypeImg?.SceneObject.SetActive(false);
        var common = await ConfigManager.Instance!.LoadConfigInScene<HeroCommonConfig>(HeroCommonConfigPath);
        var icon = common?.GetHeroTypeConfig(type)?.typeIcon;
        if (icon is null || !icon.RuntimeKeyIsValid() || !this.IsAlive() || heroType != type || heroTypeImg is null)
        {
            return;
        }

        heroTypeImg.Sprite = icon.RuntimeKey;
        heroTypeImg.SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        heroId = null;
        heroType = BattleConstant.HeroType.None;
    }
}
