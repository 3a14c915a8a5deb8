using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.WorldMap;
using Game.Framework.Utils;

namespace Game.Lobby.Camp.Levels;

/// <summary>
/// One elite challenge card: the first level's picture and name, the stars earned over its levels and one state marker per
/// level. A picture that arrives after the card was rebound to another challenge is dropped.
/// </summary>
public sealed class EliteChallengeItem : Component
{
    public const int MaxStarsPerLevel = 3;
    public const string StarFormat = "{0}/{1}";
    public const string PassFirstTip = "先通关";

    public Image? icon;

    /// <summary>The challenge's name: its first level's name without the difficulty after "·".</summary>
    public Text? nameText;

    public Text? starNumText;

    public List<EliteChallengeDifficultyStateItem> stateItems = [];

    public EliteChallengeLevelListConfig? levelListConfig;

    private int bind;

    public void Init(EliteChallengeLevelListConfig? config)
    {
        levelListConfig = config;
        bind++;
        RefreshView();
    }

    public void RefreshView()
    {
        InitIcon().Forget();
        InitStarNumAndState();
    }

    public async Task InitIcon()
    {
        if (icon is null)
        {
            return;
        }

        var ticket = bind;
        icon.SceneObject.SetActive(false);
        var first = levelListConfig?.list is [var id, ..] ? id : null;
        var row = await CampLevels.Row(first);
        if (nameText is not null && this.IsAlive() && ticket == bind)
        {
            nameText.Content = ChallengeName(row?.levelName);
        }

        var sprite = row is null ? null : await CampSprites.Load(row.icon);
        if (sprite is null || !this.IsAlive() || ticket != bind)
        {
            return;
        }

        icon.Sprite = sprite;
        icon.SceneObject.SetActive(true);
    }

    /// <summary>A level is locked when the unlock level or an earlier level is not passed; stars count on every passed level.</summary>
    public void InitStarNumAndState()
    {
        var list = levelListConfig?.list ?? [];
        var locked = !CampLevels.IsPassed(levelListConfig?.unlockPass);
        var total = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (i < stateItems.Count)
            {
                stateItems[i].SceneObject.SetActive(true);
                stateItems[i].Init(list[i], locked);
            }

            if (CampLevels.IsPassed(list[i]))
            {
                total += CampLevels.PassStarCount(list[i]);
            }
            else
            {
                locked = true;
            }
        }

        for (var i = list.Count; i < stateItems.Count; i++)
        {
            stateItems[i].SceneObject.SetActive(false);
        }

        if (starNumText is not null)
        {
            starNumText.Content = string.Format(StarFormat, total, MaxStarsPerLevel * list.Count);
        }
    }

    public static string ChallengeName(string? levelName) => levelName?.Split('·')[0] ?? "";

    public void OnBtnClick() => OnBtnClickAsync().Forget();

    private async Task OnBtnClickAsync()
    {
        if (levelListConfig is not { } config)
        {
            return;
        }

        if (CampLevels.IsPassed(config.unlockPass))
        {
            UIManager.Instance?.OpenUI(UILevelSelect.PanelKey, new UILevelSelect.UIData { LevelList = [.. config.list] });
            return;
        }

        if (await CampLevels.Row(config.unlockPass) is { } row)
        {
            CommonUtils.OpenToast(PassFirstTip + row.levelName);
        }
    }
}
