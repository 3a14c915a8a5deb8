/*
 * Init shows a hero by id and InitHeroType a placeholder for a type; both store the values in
 * fields and start an async refresh that they do not wait for. The refresh loads its config,
 * writes the texts and starts the picture loads side by side. A card can be given another hero
 * while loads are still running, so a picture load keeps the id, type or quality it started with
 * and compares it with the field after waiting. A null heroId marks the placeholder mode. Widgets
 * have to be assigned before Init or InitHeroType, because the refresh skips those that are null.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Data.Units.Buffs;
using Game.Framework.Utils;
using Game.Lobby.Camp.Stages;
using Game.Player;
using Game.Player.Heroes;

namespace Game.Lobby.Hero;

/// <summary>
/// The hero card every lobby screen shares. Every widget is optional; a card shows an owned hero (by id) or a
/// placeholder for a hero type. Texts are drawn at once, pictures as they arrive, and a picture is applied only
/// while the card still shows what it was loaded for.
/// </summary>
public sealed class HeroItemView : Component
{
    public Text? heroTitleText;
    public Text? titleAndNameText;
    /// <summary>
    /// Passes the name through HeroQualityUtils with the card's quality before it is written.
    /// </summary>
    public bool nameAddQualityColor;
    public Image? qualityIcon;
    public Text? qualityNameText;
    public QualityIconItem? qualityIconItem;
    public Image? icon;

    /// <summary>The hero's own figure over <see cref="icon"/>, which then shows only the colour of the hero's icon.</summary>
    public SceneRoleSpineView? figure;
    /// <summary>
    /// Further images that get the same portrait sprite as the icon, without the figure's special
    /// handling.
    /// </summary>
    public List<Image> iconList = [];
    /// <summary>The class's name, written where the class badge stands (its pictogram's lettering reads too small).</summary>
    public Text? heroTypeNameText;
    public ShowHeroTypeAndAtkEnum heroTypeAndAtkTypeShowType = ShowHeroTypeAndAtkEnum.HeroType;
    /// <summary>
    /// Picks the names from AtkTypeSampleName in place of AtkTypeName.
    /// </summary>
    public bool atkTypeIsSample;
    public Text? heroTypeAndAtkTypeText;
    public Text? lvText;

    /// <summary>The level's backing, hidden with the level when there is none to show (a reward preview).</summary>
    public SceneObject? lvGo;
    public bool showLvPrefix = true;
    public bool showMaxLv;
    public Image? elementIcon;
    public Image? abnormalIcon;
    public List<SceneObject> abnormalSIcons = [];
    public Image? leftBottomAddIcon;
    public StarContent? starContent;
    public List<QualityShowGoConfig> qualityShowGoConfigs = [];

    /// <summary>
    /// Null while the card stands for a type. Late loads compare against it, so set it through Init
    /// or InitHeroType and not alone.
    /// </summary>
    public string? heroId;
    public BattleConstant.HeroType heroType;
    public int quality;
    public int star;
    public int lv;

    /// <summary>
    /// Set in Awake when the text has a ContentSizeFitter, whose size has to follow new content;
    /// see RebuildIf.
    /// </summary>
    public bool nameTextNeedRebuild;
    public bool qualityNameNeedRebuild;
    /// <summary>
    /// Leaves the title out of titleAndNameText. A template may set it, and Awake turns it on when
    /// the title has its own widget.
    /// </summary>
    public bool onlyName;

    /// <summary>Which parts the type text shows; both are written one after the other.</summary>
    [Flags]
    public enum ShowHeroTypeAndAtkEnum
    {
        None = 0,
        HeroType = 1,
        AtkType = 2,
    }

    public void Init(string id, int quality, int star, int lv)
    {
        // The fields are written before the refresh starts, since it captures the id at once. A
        // non-null id also stops a type refresh that is still waiting.
        heroId = id;
        heroType = BattleConstant.HeroType.None;
        SetValues(quality, star, lv);
        RefreshView().Forget();
    }

    public void InitHeroInfo(HeroInfo info) => Init(info.HeroId, info.Quality, info.LvStarInfo.star, info.LvStarInfo.lv);

    public void InitHeroType(BattleConstant.HeroType heroType, int quality, int star, int lv)
    {
        // Clearing the id makes a hero refresh or picture load still under way fail its id check,
        // so it cannot draw over the placeholder.
        heroId = null;
        this.heroType = heroType;
        SetValues(quality, star, lv);
        RefreshViewInHeroType().Forget();
    }

    protected override void Awake()
    {
        nameTextNeedRebuild = titleAndNameText?.GetComponent<ContentSizeFitter>() is not null;
        qualityNameNeedRebuild = qualityNameText?.GetComponent<ContentSizeFitter>() is not null;
        // The |= keeps a true set by the template, as HeroCardParts.Card does, and a separate
        // title widget adds its own reason: the title would otherwise appear twice.
        onlyName |= heroTitleText is not null;
    }

    private void SetValues(int quality, int star, int lv)
    {
        // Only 0 stands for "not given" and becomes the default; a negative quality is stored as
        // it is.
        this.quality = quality == 0 ? HeroInfo.DefaultQuality : quality;
        this.star = star;
        this.lv = lv;
    }

    private async Task RefreshView()
    {
        // Suppose the card gets "101" and then "102" while the table loads. The first run resumes
        // with "101", sees "102" in the field and stops; the second draws. Star, level and quality
        // are read from the fields after the wait, so two runs for the same id both draw the
        // latest values.
        var id = heroId;
        var table = await SceneTables.Load<HeroConfig>();
        if (!this.IsAlive() || id != heroId || table is null)
        {
            return;
        }

        // Without a row nothing is drawn, and the card keeps what it showed before.
        if (table.Get(id ?? "") is not { } row)
        {
            Log.Error("未找到当前角色配置 " + id);
            return;
        }

        var config = row.config;
        if (heroTitleText is not null)
        {
            heroTitleText.Content = row.heroTitle;
        }

        if (titleAndNameText is not null)
        {
            InitTitleAndName(row).Forget();
        }

        // The parts are started without awaiting, so a slow picture does not hold up the texts or
        // the other pictures.
        InitQuality().Forget();
        if (heroTypeAndAtkTypeText is not null)
        {
            InitTypeText(config.heroType, config.atkType).Forget();
        }

        if (icon is not null || iconList.Count > 0)
        {
            LoadPortrait(config.icon, id).Forget();
        }

        if (heroTypeNameText is not null)
        {
            WriteHeroTypeName(heroTypeNameText, config.heroType).Forget();
        }

        InitLvText();
        foreach (var go in abnormalSIcons)
        {
            // Set for both outcomes, because a reused card may still show the badge of the hero
            // before.
            go.SetActive(config.isS);
        }

        if (leftBottomAddIcon is not null)
        {
            LoadAddQualityIcon(leftBottomAddIcon, id).Forget();
        }

        if (elementIcon is not null)
        {
            LoadElementIcon(elementIcon, config.elementId, id).Forget();
        }

        if (abnormalIcon is not null)
        {
            LoadAbnormalIcon(abnormalIcon, config.elementId, id).Forget();
        }

        starContent?.Init(star);
        InitShowQualityGos();
        qualityIconItem?.InitQuality(quality);
    }

    private async Task RefreshViewInHeroType()
    {
        var type = heroType;
        var common = await SceneTables.LoadSettings<HeroCommonConfig>();
        // The type alone is not enough: an Init during the wait sets heroId, and that hero then
        // owns the card.
        if (!this.IsAlive() || heroId is not null || type != heroType || common is null)
        {
            return;
        }

        if (common.GetHeroTypeConfig(type) is not { } typeRow)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "未找到 HeroType 配置, {0}", type));
            return;
        }

        if (heroTitleText is not null)
        {
            heroTitleText.Content = "";
        }

        if (titleAndNameText is not null)
        {
            titleAndNameText.Content = "";
            RebuildIf(titleAndNameText, nameTextNeedRebuild);
        }

        InitQuality().Forget();
        if (heroTypeAndAtkTypeText is not null)
        {
            // A type has no attack type of its own, so 0 is passed; an attack name appears only if
            // the name table has an entry for 0.
            WriteTypeText(heroTypeAndAtkTypeText, typeRow, 0);
        }

        if (icon is not null)
        {
            LoadRoleIcon(icon, typeRow, type).Forget();
        }

        if (heroTypeNameText is not null)
        {
            heroTypeNameText.Content = typeRow.typeName;
        }

        InitLvText();
        foreach (var go in abnormalSIcons)
        {
            go.SetActive(false);
        }

        if (leftBottomAddIcon is not null)
        {
            // Null is the id of this mode, so the load's id check passes as long as the card still
            // shows a placeholder.
            LoadAddQualityIcon(leftBottomAddIcon, null).Forget();
        }

        HeroCardSprites.Hide(abnormalIcon);
        starContent?.Init(star);
        InitShowQualityGos();
    }

    private async Task InitTitleAndName(HeroConfigElement row)
    {
        // The title and name are joined by one space, unless onlyName leaves just the name.
        var text = onlyName ? row.heroName : row.heroTitle + " " + row.heroName;
        if (nameAddQualityColor)
        {
            text = await HeroQualityUtils.GetQualityWithColor(quality, text);
        }

        if (this.IsAlive() && titleAndNameText is not null)
        {
            titleAndNameText.Content = text;
            RebuildIf(titleAndNameText, nameTextNeedRebuild);
        }
    }

    private async Task InitQuality()
    {
        // Hidden before the lookup, so the name and icon of an earlier quality do not stay when
        // the new one has no row or its sprite is missing.
        HeroCardSprites.Hide(qualityNameText);
        HeroCardSprites.Hide(qualityIcon);
        if (qualityNameText is null && qualityIcon is null)
        {
            return;
        }

        // The guard here is the quality and not the id, since these widgets depend on nothing else
        // and serve both modes.
        var key = quality;
        var row = CampConfigManager.Instance is { } camp ? await camp.GetHeroQualityPropertyConfig(key) : null;
        if (row is null || !this.IsAlive() || key != quality)
        {
            return;
        }

        if (qualityNameText is not null)
        {
            qualityNameText.Content = row.qualityName;
            qualityNameText.Color = new Engine.Rendering.Color(row.qualityColor.r, row.qualityColor.g, row.qualityColor.b, row.qualityColor.a);
            qualityNameText.SceneObject.SetActive(true);
            RebuildIf(qualityNameText, qualityNameNeedRebuild);
        }

        if (qualityIcon is not null)
        {
            // The name is already visible at this point. The sprite load waits again, so the
            // quality has to be checked a second time.
            var sprite = await HeroCardSprites.Load(row.qualityIcon);
            if (sprite is not null && this.IsAlive() && key == quality)
            {
                HeroCardSprites.Show(qualityIcon, sprite);
            }
        }
    }

    private async Task InitTypeText(BattleConstant.HeroType type, int atkType)
    {
        var common = await SceneTables.LoadSettings<HeroCommonConfig>();
        if (!this.IsAlive() || heroTypeAndAtkTypeText is null)
        {
            return;
        }

        // A missing settings asset and a missing type row both end up as null here, and the text
        // is then cleared.
        var typeRow = common?.GetHeroTypeConfig(type);
        if (typeRow is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "未找到 HeroTypeConfig, HeroType: {0}", type));
            heroTypeAndAtkTypeText.Content = "";
            return;
        }

        WriteTypeText(heroTypeAndAtkTypeText, typeRow, atkType);
    }

    private void WriteTypeText(Text text, HeroCommonConfig.HeroTypeDescConfig typeRow, int atkType)
    {
        var content = "";
        if (heroTypeAndAtkTypeShowType.HasFlag(ShowHeroTypeAndAtkEnum.HeroType))
        {
            content += typeRow.typeName;
        }

        // With both flags the attack name follows the type name with nothing in between. An attack
        // type that is not in the table adds nothing.
        var names = atkTypeIsSample ? BattleConstant.AtkTypeSampleName : BattleConstant.AtkTypeName;
        if (heroTypeAndAtkTypeShowType.HasFlag(ShowHeroTypeAndAtkEnum.AtkType) && names.TryGetValue(atkType, out var atkName))
        {
            content += atkName;
        }

        text.Content = content;
    }

    private void InitLvText()
    {
        if (lvText is null)
        {
            return;
        }

        // The cap depends on the star, not on the hero: level 20 at a star whose maxLv is 40 gives
        // "Lv.20/40", or "20/40" without the prefix. If the star has no row, the code warns and
        // goes on to the plain level below.
        if (showMaxLv && CampConfigManager.Instance?.HeroStarUpConfig is { } starUp)
        {
            if (starUp.Get(star) is { } starRow)
            {
                var format = showLvPrefix ? "Lv.{0}/{1}" : "{0}/{1}";
                lvText.Content = string.Format(CultureInfo.InvariantCulture, format, lv, starRow.maxLv);
                return;
            }

            Log.Warning($"HeroItemView: no HeroStarUpConfig row for star {star}; the level is shown without its cap");
        }
        else if (showMaxLv)
        {
            return;
        }

        // Level 0 or less hides the backing and empties the text; level 12 gives "Lv.12", or "12"
        // without the prefix.
        lvGo?.SetActive(lv > 0);
        lvText.Content = lv <= 0 ? "" : showLvPrefix ? "Lv." + lv.ToString(CultureInfo.InvariantCulture) : lv.ToString(CultureInfo.InvariantCulture);
    }

    private void InitShowQualityGos()
    {
        foreach (var config in qualityShowGoConfigs)
        {
            var show = CommonUtils.IsNumMoreThanOrInRange(config.qualityRange, quality);
            foreach (var go in config.gos)
            {
                // Switches objects off as well as on: when the quality goes from 25 to 35, the
                // [20, 30] frame is hidden and the [30, 40] one shown.
                go.SetActive(show);
            }
        }
    }

    private async Task LoadPortrait(Engine.Content.AssetReference reference, string? id)
    {
        // A reused card must not show the last hero's portrait during the load. If no sprite
        // arrives, the images stay hidden.
        HeroCardSprites.Hide(icon);
        foreach (var image in iconList)
        {
            HeroCardSprites.Hide(image);
        }

        var sprite = await HeroCardSprites.Load(reference);
        if (sprite is null || !this.IsAlive() || id != heroId)
        {
            return;
        }

        if (icon is not null && figure is not null)
        {
            HeroCardSprites.Show(icon, UISprites.White);
            // With a figure the icon is only a backdrop: a white sprite tinted with the fill of
            // the hero's icon, while the figure draws the hero.
            icon.Color = UISystem.Current.Sprites.Resolve(sprite).Fill;
            figure.InitHeroId(id);
        }
        else if (icon is not null)
        {
            HeroCardSprites.Show(icon, sprite);
        }

        foreach (var image in iconList)
        {
            HeroCardSprites.Show(image, sprite);
        }
    }

    private async Task LoadRoleIcon(Image image, HeroCommonConfig.HeroTypeDescConfig typeRow, BattleConstant.HeroType type)
    {
        HeroCardSprites.Hide(image);
        figure?.InitHeroId(null);
        // LoadPortrait may have tinted this image for a figure, and that tint would colour the
        // role icon.
        image.Color = Color.White;
        var sprite = await HeroCardSprites.Load(typeRow.roleIcon);
        if (sprite is not null && this.IsAlive() && heroId is null && type == heroType)
        {
            HeroCardSprites.Show(image, sprite);
        }
    }

    private async Task WriteHeroTypeName(Text text, BattleConstant.HeroType type)
    {
        text.Content = "";
        // Still the id RefreshView has just checked, because an async method runs on the caller's
        // stack up to its first await.
        var id = heroId;
        var common = await SceneTables.LoadSettings<HeroCommonConfig>();
        if (common?.GetHeroTypeConfig(type) is not { } typeRow)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "未找到 HeroTypeConfig, HeroType: {0}", type));
            return;
        }

        if (this.IsAlive() && id == heroId)
        {
            text.Content = typeRow.typeName;
        }
    }

    private async Task LoadAddQualityIcon(Image image, string? id)
    {
        HeroCardSprites.Hide(image);
        // Covers the negative qualities that SetValues lets through; the image is already hidden
        // by then.
        if (quality <= 0 || CampConfigManager.Instance is not { } camp)
        {
            return;
        }

        var row = await camp.GetHeroQualityPropertyConfig(quality);
        var sprite = row is null ? null : await HeroCardSprites.Load(row.addQualityIcon);
        if (sprite is not null && this.IsAlive() && id == heroId)
        {
            HeroCardSprites.Show(image, sprite);
        }
    }

    private async Task LoadElementIcon(Image image, string elementId, string? id)
    {
        HeroCardSprites.Hide(image);
        // A missing table, row or sprite ends in null without a log entry, and the badge stays
        // hidden.
        var row = (await SceneTables.Load<HeroElementConfig>())?.Get(elementId);
        var sprite = row is null ? null : await HeroCardSprites.Load(row.icon);
        if (sprite is not null && this.IsAlive() && id == heroId)
        {
            HeroCardSprites.Show(image, sprite);
        }
    }

    private async Task LoadAbnormalIcon(Image image, string elementId, string? id)
    {
        HeroCardSprites.Hide(image);
        var element = (await SceneTables.Load<HeroElementConfig>())?.Get(elementId);
        // The picture is two lookups away: the element's row names an abnormal state, and that
        // state's row holds the icon. A gap at either step leaves the image hidden.
        var state = element is null ? null : (await SceneTables.Load<AbnormalStateConfig>())?.Get(element.abnormalState);
        var sprite = state is null ? null : await HeroCardSprites.Load(state.icon);
        if (sprite is not null && this.IsAlive() && id == heroId)
        {
            HeroCardSprites.Show(image, sprite);
        }
    }

    private static void RebuildIf(Text text, bool needed)
    {
        if (needed)
        {
            // Resizes the text's rect right after its content changed, without waiting for a later
            // layout pass. The cast needs the text to sit on a RectTransform.
            UISystem.Current.Layout.ForceRebuild((RectTransform)text.SceneObject.Transform);
        }
    }

    /// <summary>Objects shown while the quality is in the range (one value: at least it; two: from the first up to the second).</summary>
    public sealed class QualityShowGoConfig
    {
        /// <summary>
        /// Holds one or two values; HeroCardParts, for example, uses [10, 20] for its lowest frame
        /// and [60] for its highest.
        /// </summary>
        public List<int> qualityRange = [];

        public List<SceneObject> gos = [];
    }
}
