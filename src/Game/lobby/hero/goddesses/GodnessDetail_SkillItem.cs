/*
 * Shows the skill icon of one goddess, found through her table row, and opens the skill panel with
 * her id on a tap. Init sets the id and starts the icon load, which checks after each await that
 * the id has not changed.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Heroes;
using Game.Player;

namespace Game.Lobby.Hero.Goddesses;

/// <summary>The goddess skill icon of the detail panel; a tap opens the skill panel.</summary>
public sealed class GodnessDetail_SkillItem : Component
{
    public Image? skillIcon;
    public string godnessId = "";

    public void Init(string id)
    {
        godnessId = id;
        LoadIcon().Forget();
    }

    public void OnBtnClick()
    {
        // Before Init the id is empty, and a tap then opens nothing.
        if (!string.IsNullOrEmpty(godnessId))
        {
            UIManager.Instance?.OpenUI(UIGodnessSkillDetail.Key, new UIGodnessSkillDetail.UIData { GodnessId = godnessId });
        }
    }

    private async Task LoadIcon()
    {
        var id = godnessId;
        HeroCardSprites.Hide(skillIcon);
        var table = await SceneTables.Load<GodnessTemporaryConfig>();
        if (!this.IsAlive() || id != godnessId || table?.Get(id) is not { } row || skillIcon is null)
        {
            return;
        }

        var sprite = await HeroCardSprites.Load(row.skillIcon);
        // If Init ran for another goddess meanwhile, this sprite is dropped and the newer load
        // fills the icon.
        if (sprite is not null && this.IsAlive() && id == godnessId)
        {
            HeroCardSprites.Show(skillIcon, sprite);
        }
    }
}
