/*
 * Shows the skill of the goddess named in UIData. OnOpen replaces uiData and starts RefreshView,
 * which fills the name, the description and the icon in turn as the table, the coloured text and
 * the sprite arrive.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Heroes;
using Game.Player;

namespace Game.Lobby.Hero.Goddesses;

/// <summary>A goddess's skill: icon, name and description.</summary>
public sealed class UIGodnessSkillDetail : UIPanelControl
{
    public const string Key = "HomPnl_GodnessSkillDetail";

    public Image? skillIcon;
    public Text? nameText;
    public Text? descText;

    private UIData uiData = new();

    public UIData Data => uiData;

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        RefreshView().Forget();
    }

    private async Task RefreshView()
    {
        // Each OnOpen makes uiData a different object, so comparing references after a wait tells
        // whether this run still belongs to what is on show.
        var shown = uiData;
        var table = await SceneTables.Load<GodnessTemporaryConfig>();
        if (!this.IsAlive() || !ReferenceEquals(shown, uiData) || table?.Get(shown.GodnessId) is not { } row)
        {
            return;
        }

        if (nameText is not null)
        {
            nameText.Content = row.skillName;
        }

        if (descText is not null)
        {
            // The plain text goes up first, so there is something to read until the coloured
            // version is ready.
            descText.Content = row.skillDesc;
            var coloured = await HeroDescTexts.Colour(row.skillDesc);
            if (this.IsAlive() && ReferenceEquals(shown, uiData))
            {
                descText.Content = coloured;
            }
        }

        // Cleared before loading, so the previous skill's icon does not stand beside the new name.
        HeroCardSprites.Hide(skillIcon);
        var sprite = await HeroCardSprites.Load(row.skillIcon);
        if (sprite is not null && skillIcon is not null && this.IsAlive() && ReferenceEquals(shown, uiData))
        {
            HeroCardSprites.Show(skillIcon, sprite);
        }
    }

    /// <summary>The goddess whose skill is shown.</summary>
    public sealed class UIData
    {
        public string GodnessId { get; set; } = "";
    }
}
