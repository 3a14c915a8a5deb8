using Base;
using Engine.Content;
using Engine.Core;
using Engine.Tasks;
using Game.Data.Units;
using Game.Lobby.Camp.Stages;
using Game.Player;

namespace Game.Lobby.Camp.Chests;

/// <summary>A drawn hero on the result stage: the hero's figure and the effect of its quality; the same hero and quality again keeps both.</summary>
public sealed class RandomChestResultSceneItem : Component
{
    public SceneRoleSpineView? spineView;

    public SceneObject? effectContent;

    public List<QualityEffect> qualityEffectConfigs = [];

    public SceneObject? effectGo;

    public string heroId = "";

    public int quality;

    private string effectHeroId = "";

    /// <summary>How many effects this figure has put up; a kept effect adds none.</summary>
    public int EffectLoads { get; private set; }

    public void Init(string heroId, int quality)
    {
        if (heroId == this.heroId && quality == this.quality)
        {
            return;
        }

        this.heroId = heroId;
        this.quality = quality;
        spineView?.InitHeroId(heroId);
        InitEffect(heroId, quality).Forget();
    }

    private async Task InitEffect(string id, int shownQuality)
    {
        var isS = (await SceneTables.Load<HeroConfig>())?.Get(id)?.config.isS ?? false;
        if (!this.IsAlive() || id != heroId || shownQuality != quality)
        {
            return;
        }

        var config = qualityEffectConfigs.Find(c => c.quality == shownQuality && c.isS == isS);
        if (config is null || ResManager.Instance is not { } res)
        {
            return;
        }

        effectHeroId = id;
        var template = await res.LoadAssetInSceneTask<ObjectTemplate>(config.effect).OrNone();
        if (template is null || !this.IsAlive() || effectHeroId != heroId || id != heroId || shownQuality != quality)
        {
            return;
        }

        effectGo?.Destroy();
        effectGo = template.Instantiate(effectContent ?? SceneObject);
        EffectLoads++;
    }

    /// <summary>The effect of one quality and S grade.</summary>
    public sealed class QualityEffect
    {
        public int quality;

        public bool isS;

        public AssetReference effect = new();
    }
}
