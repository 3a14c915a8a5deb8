/*
 * One button of a hero type filter, showing a label for All or a loaded icon for a single type.
 * Start runs RefreshView, so heroType and the widgets must be set before it. A click just calls
 * OnClickCb; the highlight changes through SetSelect.
 */
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Data.Units;
using Game.Player;

namespace Game.Lobby.Hero;

/// <summary>A hero type filter button: "全部" for every type, else the type's icon.</summary>
public sealed class HeroTypeSelectItem : Component
{
    public const string AllTypeName = "全部";

    public BattleConstant.HeroType heroType;

    public Text? typeNameText;

    public Image? typeIcon;

    public SceneObject? selectGo;

    public BattleConstant.HeroType HeroType => heroType;

    public Action<HeroTypeSelectItem>? OnClickCb { get; set; }

    public void SetSelect(bool select) => selectGo?.SetActive(select);

    public void SetSelect(BattleConstant.HeroType selectType) => SetSelect(selectType == heroType);

    public void OnBtnClick() => OnClickCb?.Invoke(this);

    protected override void Start() => RefreshView().Forget();

    private async Task RefreshView()
    {
        // Label and icon are both hidden first, then the one that fits the type is shown. When the
        // table row or the sprite is missing, the icon stays hidden.
        HeroCardSprites.Hide(typeNameText);
        if (heroType == BattleConstant.HeroType.All && typeNameText is not null)
        {
            typeNameText.Content = AllTypeName;
            typeNameText.SceneObject.SetActive(true);
        }

        HeroCardSprites.Hide(typeIcon);
        if (heroType == BattleConstant.HeroType.All || typeIcon is null)
        {
            return;
        }

        var row = (await SceneTables.LoadSettings<HeroCommonConfig>())?.GetHeroTypeConfig(heroType);
        var sprite = row is null ? null : await HeroCardSprites.Load(row.typeIcon);
        // The button may be destroyed during either await, so it is checked before the icon is
        // touched.
        if (sprite is not null && this.IsAlive())
        {
            HeroCardSprites.Show(typeIcon, sprite);
        }
    }
}
