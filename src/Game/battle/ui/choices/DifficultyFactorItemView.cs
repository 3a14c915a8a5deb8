/*
 * Shows one row of the difficulty factor table. Init stores the id and starts RefreshView, which
 * loads the table asynchronously and then fills the texts, the background and the icon.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Data.Levels;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Choices;

/// <summary>One difficulty factor: icon, name, description and the background of its kind (helpful or harmful).</summary>
public sealed class DifficultyFactorItemView : Component
{
    public const string ConfigPath = "Assets/Config/BattleDifficultyFactorConfig/BattleDifficultyFactorConfig.asset";

    public Image? icon;

    public Text? nameText;

    public Text? descText;

    public List<UsefulBgConfig> usefulBgConfigs = [];

    public string factorId = "";

    /// <summary>The background shown for one kind of factor.</summary>
    public sealed class UsefulBgConfig
    {
        public BattleConstant.BuffUsefulType usefulType;

        public SceneObject? bgGo;
    }

    public void Init(string id)
    {
        factorId = id;
        RefreshView().Forget();
    }

    public async Task RefreshView()
    {
        // Remembers which factor this load is for. If Init("A") is followed by Init("B") during
        // the load, the first call resumes with A, sees B in factorId and stops, so an old result
        // cannot overwrite the new one.
        var id = factorId;
        var table = ConfigManager.Instance is { } configs ? await configs.LoadConfigInScene<BattleDifficultyFactorConfig>(ConfigPath).OrNone() : null;
        // Without a config manager the table is null, and the view keeps what it showed before, as
        // it does for an unknown id.
        if (!this.IsAlive() || id != factorId || table?.Get(id) is not { } row)
        {
            return;
        }

        if (nameText is not null)
        {
            nameText.Content = row.name;
        }

        if (descText is not null)
        {
            descText.Content = TextRegexUtils.SetStrDescCommonColorDict(row.desc);
        }

        InitBgConfig(row.useful);
        if (icon is not null)
        {
            InitIcon(row);
        }
    }

    public void InitBgConfig(BattleConstant.BuffUsefulType usefulType)
    {
        // Every entry is switched, so a reused row loses its former background. A kind without an
        // entry shows none.
        foreach (var config in usefulBgConfigs)
        {
            config.bgGo?.SetActive(config.usefulType == usefulType);
        }
    }

    public void InitIcon(BattleDifficultyFactorConfigElement configElement)
    {
        if (icon is null)
        {
            return;
        }

        // With no valid key the sprite is cleared and the object hidden, so no blank image or
        // former icon remains.
        var valid = configElement.icon.RuntimeKeyIsValid();
        icon.Sprite = valid ? configElement.icon.RuntimeKey : null;
        icon.SceneObject.SetActive(valid);
    }
}
