/*
 * Draws one hero from its config row and a level, and passes taps on to a callback. Init looks up
 * the row, stores it with the id and level, and then RefreshView fills the texts, stars and both
 * icons through SetIcon. Taps are independent of that path: SetOnClick stores the callback, and
 * OnIconClick hands it this view.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Data.Units;

namespace Game.Battle.Ui.Hud;

/// <summary>A hero's portrait, title and name, type (and attack type) and level stars; tappable while a callback is set.</summary>
public sealed class BattleHeroIconView : Component
{
    public Image? onClickIcon;
    public Image? iconImg;
    public Text? nameText;
    public Text? heroTypeAndAtkTypeText;
    public Image? heroTypeIcon;
    public EntityLvStarContent? lvStarContent;
    /// <summary>
    /// Read only while the view is redrawn, so set it before Init; a later change shows at the next
    /// successful Init.
    /// </summary>
    public bool showAtkType;

    private Action<BattleHeroIconView>? onClickCb;
    private HeroConfigElement? heroConfig;

    public string HeroId { get; private set; } = "";

    public int Lv { get; private set; }

    /// <summary>A hero id without a row leaves the view as it was (logged).</summary>
    public void Init(string heroId, int lv)
    {
        // A missing manager, table or row ends here before any field is written, so id, level and
        // drawing still belong together.
        if (BattleConfigManager.Instance?.HeroConfig?.Get(heroId) is not { } config)
        {
            Log.Error($"hero icon: no HeroConfig row '{heroId}'");
            return;
        }

        HeroId = heroId;
        Lv = lv;
        heroConfig = config;
        RefreshView();
    }

    public void SetOnClick(Action<BattleHeroIconView>? callback)
    {
        onClickCb = callback;
        if (onClickIcon is not null)
        {
            onClickIcon.RaycastTarget = callback is not null;
        }
    }

    public void OnIconClick() => onClickCb?.Invoke(this);

    // Sprites are keys into the sprite registry, so portrait and type icon are set at once.
    private void RefreshView()
    {
        if (heroConfig is not { } hero)
        {
            return;
        }

        var unit = hero.config;
        SetIcon(iconImg, unit.icon);
        if (nameText is not null)
        {
            nameText.Content = hero.heroTitle + " " + hero.heroName;
        }

        lvStarContent?.Init(Lv);
        var type = BattleConfigManager.Instance?.HeroCommonConfig?.GetHeroTypeConfig(unit.heroType);
        if (heroTypeAndAtkTypeText is not null)
        {
            var text = type?.typeName ?? "";
            if (showAtkType)
            {
                // An attack type missing from the name table adds an empty name, leaving the
                // separator at the end of the text.
                text += "·" + BattleConstant.AtkTypeName.GetValueOrDefault(unit.atkType, "");
            }

            heroTypeAndAtkTypeText.Content = text;
        }

        SetIcon(heroTypeIcon, type?.typeIcon);
    }

    private static void SetIcon(Image? image, Engine.Content.AssetReference? sprite)
    {
        if (image is null)
        {
            return;
        }

        // A missing or invalid sprite hides the image's object, so a reused view cannot keep
        // showing the previous hero's picture.
        var valid = sprite is not null && sprite.RuntimeKeyIsValid();
        if (valid)
        {
            image.Sprite = sprite!.RuntimeKey;
        }

        image.SceneObject.SetActive(valid);
    }

    protected override void Awake()
    {
        // Covers a callback set before the icon was assigned, and turns taps off when there is
        // none.
        if (onClickIcon is not null)
        {
            onClickIcon.RaycastTarget = onClickCb is not null;
        }
    }
}
