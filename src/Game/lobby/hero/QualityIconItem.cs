/*
 * Shows a quality in two separate steps: InitQuality switches the decoration objects at once,
 * while LoadIcon fetches the icon in the background. The quality field links them, since it holds
 * the latest request and a load for an older one is dropped.
 */
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Sets;

namespace Game.Lobby.Hero;

/// <summary>A quality badge: the quality's icon and the decoration objects configured for exactly that quality.</summary>
public sealed class QualityIconItem : Component
{
    public Image? qualityIcon;

    public List<QualityShowGoConfig> qualityShowGoConfigs = [];

    public int quality;

    public void InitQuality(int quality)
    {
        this.quality = quality;
        if (qualityIcon is not null)
        {
            LoadIcon(qualityIcon, quality).Forget();
        }

        // An object may be listed under several qualities. Gathering the wanted ones first stops
        // the later pass from hiding a shared object: if one is listed under 3 and 4,
        // InitQuality(4) leaves it on.
        var shown = new HashSet<SceneObject>();
        foreach (var config in qualityShowGoConfigs)
        {
            if (config.quality == quality)
            {
                shown.UnionWith(config.gos);
            }
        }

        foreach (var go in shown)
        {
            go.SetActive(true);
        }

        foreach (var config in qualityShowGoConfigs)
        {
            if (config.quality == quality)
            {
                continue;
            }

            foreach (var go in config.gos)
            {
                if (!shown.Contains(go))
                {
                    go.SetActive(false);
                }
            }
        }
    }

    private async Task LoadIcon(Image image, int key)
    {
        HeroCardSprites.Hide(image);
        var row = CampConfigManager.Instance is { } camp ? await camp.GetHeroQualityPropertyConfig(key) : null;
        // Checked after each await: when InitQuality(5) follows InitQuality(3) before the row
        // arrives, key 3 no longer matches and the late load ends here.
        if (row is null || !this.IsAlive() || quality != key)
        {
            return;
        }

        var sprite = await HeroCardSprites.Load(row.qualityIcon);
        if (sprite is not null && this.IsAlive() && quality == key)
        {
            HeroCardSprites.Show(image, sprite);
        }
    }

    public sealed class QualityShowGoConfig
    {
        public int quality;

        public List<SceneObject> gos = [];
    }
}
