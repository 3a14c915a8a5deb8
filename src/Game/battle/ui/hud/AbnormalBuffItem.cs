/*
 * Init stores the id and starts RefreshView without waiting for it; that loads the state table,
 * then fills in the name and icon from the id's row.
 */
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Units.Buffs;

namespace Game.Battle.Ui.Hud;

/// <summary>One ailment of the catalogue: its icon and name.</summary>
public sealed class AbnormalBuffItem : Component
{
    public Text? nameText;
    public Text? descText;
    public Image? icon;

    private string abnormalBuffId = "";

    public string AbnormalBuffId => abnormalBuffId;

    public void Init(string abnormalId)
    {
        abnormalBuffId = abnormalId;
        RefreshView().Forget();
    }

    public async Task RefreshView()
    {
        var id = abnormalBuffId;
        var table = await SkillView.LoadTable<AbnormalStateConfig>();
        // The item may have been destroyed or given another id during the await. Comparing with
        // the id taken before it drops the late result, so an older load can't overwrite a newer
        // one.
        if (!this.IsAlive() || id != abnormalBuffId || table?.Get(id) is not { } row)
        {
            return;
        }

        LoadIcon(row).Forget();
        if (nameText is not null)
        {
            nameText.Content = row.stateName;
        }

        if (descText is not null)
        {
            descText.Content = "";
        }
    }

    // Sprites are keys into the sprite registry, so the icon is set at once.
    public Task LoadIcon(AbnormalStateConfigElement abnormalConfig)
    {
        if (icon is null)
        {
            return Task.CompletedTask;
        }

        icon.SceneObject.SetActive(false);
        // The icon was hidden just above, so a row without a valid key, or one for another id,
        // leaves it hidden.
        if (abnormalConfig.icon.RuntimeKeyIsValid() && abnormalConfig.id == abnormalBuffId)
        {
            icon.Sprite = abnormalConfig.icon.RuntimeKey;
            icon.SceneObject.SetActive(true);
        }

        return Task.CompletedTask;
    }
}
