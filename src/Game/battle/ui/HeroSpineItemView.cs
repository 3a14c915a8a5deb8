/*
 * Shows one hero in whatever parts its builder has bound; an unbound part is skipped. Init stores
 * the hero's id, level, config and description flag, then RefreshView fills the parts from them.
 * Texts, stars and icons are set at once, while the figure is loaded asynchronously, so the
 * returned task ends when the figure is done. The view can be given another hero during a load,
 * and the stored id then tells InitSpine to drop the older result.
 */
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering.Skeletons;
using Engine.UI.Widgets;
using Game.Battle.Ui.Hud;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Framework.Utils;

namespace Game.Battle.Ui;

/// <summary>
/// A hero portrait: its animated figure, icon, title and name, optional description, type, element and
/// abnormal-state icons and in-battle level stars. Every part may be absent; loads that arrive for another hero are dropped.
/// </summary>
public sealed class HeroSpineItemView : Component
{
    public const string IdleAnim = "idle";

    public SkeletonView? skeleton;
    public Image? iconImg;
    public Text? heroNameText;

    /// <summary>Whether the name text leads with the hero's title.</summary>
    public bool withTitle = true;
    public Text? descText;
    public Image? typeImg;
    public Image? elementIcon;
    public Image? entityAbnormalIcon;
    public EntityLvStarContent? entityLvStarContent;

    /// <summary>
    /// Doubles as the token for pending loads: InitSpine compares it with the id it started with.
    /// </summary>
    private string heroId = "";
    private HeroConfigElement? heroConfig;
    private int lv;
    private bool showDescFlag = true;

    public string HeroId => heroId;

    public int Lv => lv;

    /// <summary>
    /// Looks the config up by id and passes it to the other overload. An unknown id is logged and
    /// returns a completed task, with the hero shown before left in place.
    /// </summary>
    public Task Init(string id, int newLv, bool showDesc)
    {
        if (BattleConfigManager.Instance?.HeroConfig?.Get(id) is not { } config)
        {
            Log.Error("HeroConfig 未找到, Id: " + id);
            return Task.CompletedTask;
        }

        return Init(id, newLv, config, showDesc);
    }

    /// <summary>
    /// Takes a config the caller already holds. The fields are set before RefreshView, which reads
    /// them instead of taking arguments.
    /// </summary>
    public Task Init(string id, int newLv, HeroConfigElement config, bool showDesc)
    {
        heroId = id;
        lv = newLv;
        heroConfig = config;
        showDescFlag = showDesc;
        return RefreshView();
    }

    /// <summary>
    /// Does nothing until an Init has stored a config, and can be called again to redraw the same
    /// hero.
    /// </summary>
    public Task RefreshView()
    {
        if (heroConfig is not { } hero)
        {
            return Task.CompletedTask;
        }

        if (heroNameText is not null)
        {
            heroNameText.Content = withTitle ? hero.heroTitle + " " + hero.heroName : hero.heroName;
        }

        if (descText is not null && showDescFlag)
        {
            descText.Content = TextRegexUtils.SetStrDescCommonColorDict(hero.desc);
        }

        entityLvStarContent?.Init(lv);
        var loads = new List<Task>(5);
        if (skeleton is not null)
        {
            loads.Add(InitSpine());
        }

        if (iconImg is not null)
        {
            InitIcon();
        }

        if (typeImg is not null)
        {
            InitHeroType();
        }

        if (elementIcon is not null)
        {
            InitElementIcon();
        }

        if (entityAbnormalIcon is not null)
        {
            InitEntityAbnormalIcon();
        }

        return loads.Count == 0 ? Task.CompletedTask : Task.WhenAll(loads);
    }

    /// <summary>
    /// Sets only the flag: the text on screen stays as it is, RefreshView reads the flag the next
    /// time it runs, and the next Init overwrites it.
    /// </summary>
    public void ShowDesc(bool active) => showDescFlag = active;

    public void ShowStarAnim(int starLv) => entityLvStarContent?.ShowStarAnim(starLv);

    public async Task InitSpine()
    {
        if (skeleton is null || heroConfig is not { } hero)
        {
            return;
        }

        var unit = hero.config;
        if (!unit.skeletonAsset.RuntimeKeyIsValid())
        {
            Log.Error("英雄骨骼资源未配置, heroId: " + heroId);
            return;
        }

        // Remembered across the await. If Init("b") comes while the figure of "a" loads, the
        // result for "a" finds heroId "b" and returns, leaving the figure to the load for "b".
        var id = heroId;
        // Hidden while loading, so the previous hero's figure does not stand under the new name;
        // it stays hidden if no data arrives.
        skeleton.SceneObject.SetActive(false);
        var data = await ResManager.Instance!.LoadAssetInSceneTask<SkeletonData>(unit.skeletonAsset).OrNone();
        // The view or its skeleton may have been destroyed during the await, so both are checked
        // before either is touched.
        if (data is null || id != heroId || !this.IsAlive() || !skeleton.IsAlive())
        {
            return;
        }

        skeleton.SceneObject.SetActive(true);
        SkeletalAnimUtils.InitSkeletonWithAsset(skeleton, data, unit.skeletonSkin);
        skeleton.State.SetAnimation(0, IdleAnim, true);
    }

    // Sprites are keys into the sprite registry, so the icons below are set at once.
    public void InitIcon()
    {
        iconImg?.SceneObject.SetActive(false);
        Show(iconImg, heroConfig?.config.icon);
    }

    public void InitHeroType()
    {
        if (heroConfig is not { } hero)
        {
            return;
        }

        var type = hero.config.heroType;
        if (BattleConfigManager.Instance?.HeroCommonConfig?.GetHeroTypeConfig(type) is not { } row)
        {
            Log.Error($"未配置当前 HeroType: {type} 的图标");
            return;
        }

        if (!row.typeIcon.RuntimeKeyIsValid())
        {
            Log.Error($"TypeIcon 未配置, HeroType: {type}");
            return;
        }

        // Hidden only after both checks have passed, so a missing row or icon leaves the badge as
        // it was.
        typeImg?.SceneObject.SetActive(false);
        Show(typeImg, row.typeIcon);
    }

    public void InitElementIcon()
    {
        if (elementIcon is null)
        {
            return;
        }

        // Hidden before the lookup, unlike the type icon, so a hero without an element row shows
        // no element icon.
        elementIcon.SceneObject.SetActive(false);
        if (heroConfig is { } hero && BattleConfigManager.Instance?.HeroElementConfig?.Get(hero.config.elementId) is { } row)
        {
            Show(elementIcon, row.icon);
        }
    }

    /// <summary>
    /// The abnormal-state row is looked up by the hero's element id. Only the sprite changes here,
    /// not whether the image is active, and without a valid icon the old sprite stays.
    /// </summary>
    public void InitEntityAbnormalIcon()
    {
        if (entityAbnormalIcon is not null && heroConfig is { } hero
            && BattleConfigManager.Instance?.AbnormalStateConfig?.Get(hero.config.elementId) is { } row && row.icon.RuntimeKeyIsValid())
        {
            entityAbnormalIcon.Sprite = row.icon.RuntimeKey;
        }
    }

    /// <summary>
    /// Sets the sprite and activates the image, or leaves it untouched if the key is missing or
    /// invalid; callers hide the image first, so it then stays hidden.
    /// </summary>
    private static void Show(Image? image, AssetReference? sprite)
    {
        if (image is null || sprite is null || !sprite.RuntimeKeyIsValid())
        {
            return;
        }

        image.Sprite = sprite.RuntimeKey;
        image.SceneObject.SetActive(true);
    }
}
