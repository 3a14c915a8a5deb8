using Engine.Core;
using Engine.Tasks;
using Game.Data.Units;
using Game.Lobby.Hero;
using Game.Player;

namespace Game.Lobby.Camp.Chests;

/// <summary>A card of the draw results: the hero card, the new marker and the frame objects of its quality and S grade.</summary>
public sealed class RandomChestResultItem : Component
{
    public HeroItemView? heroView;

    public SceneObject? isNewGo;

    public List<QualityConfig> qualityConfigs = [];

    public string heroId = "";

    public int quality;

    public bool isNew;

    public void Init(string heroId, int quality, bool isNew)
    {
        this.heroId = heroId;
        this.quality = quality;
        this.isNew = isNew;
        heroView?.Init(heroId, quality, 0, 0);
        isNewGo?.SetActive(isNew);
        RefreshQualityGos(heroId, quality).Forget();
    }

    private async Task RefreshQualityGos(string id, int shownQuality)
    {
        var isS = (await SceneTables.Load<HeroConfig>())?.Get(id)?.config.isS ?? false;
        if (!this.IsAlive() || id != heroId || shownQuality != quality)
        {
            return;
        }

        foreach (var config in qualityConfigs)
        {
            var show = config.quality == quality && config.isS == isS;
            foreach (var go in config.goList)
            {
                go.SetActive(show);
            }
        }
    }

    /// <summary>Objects shown for one quality and S grade.</summary>
    public sealed class QualityConfig
    {
        public int quality;

        public bool isS;

        public List<SceneObject> goList = [];
    }
}
