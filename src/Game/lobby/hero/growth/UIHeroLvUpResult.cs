/*
 * Shows the outcome of a star-up that has already been applied. OnOpen takes the raised copy and
 * RefreshView draws it twice: the earlier card is rebuilt from the current record with one star
 * less, the later one from the copy itself. InitLvMaxUp compares the level caps of the two stars,
 * while ShowQualitySkill loads the skill text in the background and FitBox sizes the dialog to
 * match what that load found.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Sets;
using Game.Lobby.Hero.Detail;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Growth;

/// <summary>A star-up's result: the card before and after, the level cap change and the quality skill level the star unlocks.</summary>
public sealed class UIHeroLvUpResult : UIPanelControl
{
    public const string Key = "HomPnl_HeroLvUp_Result";

    public HeroItem? oldItem;
    public HeroItem? newItem;
    public SceneObject? maxLvUpGo;
    public Text? oldMaxLvText;
    public Text? newMaxLvText;
    public QualitySkillDescView? qualitySkillDescView;

    /// <summary>The box, shortened by <see cref="skillBand"/> while the star unlocks no quality skill.</summary>
    public RectTransform? dialogBox;
    public float skillBand;

    private UIData uiData = new();
    /// <summary>
    /// Height of the box before any shortening, read once on the first FitBox call and kept for
    /// later openings.
    /// </summary>
    private float? fullHeight;

    public void RefreshView()
    {
        var info = uiData.HeroInfo;
        var record = info.LvStarInfo;
        oldItem?.InitView(info.HeroId, info.Quality, record.Star - 1, record.Lv);
        newItem?.InitHeroInfo(info);
        InitLvMaxUp(record);
        ShowQualitySkill(info).Forget();
    }

    private async Task ShowQualitySkill(HeroInfo info)
    {
        if (qualitySkillDescView is null)
        {
            return;
        }

        // Hide and shorten before the load, so neither a skill nor a box height from an earlier
        // opening stays while it runs. The check after the await relies on InitByQualityStar
        // having activated the view when there is a skill to show.
        qualitySkillDescView.SceneObject.SetActive(false);
        FitBox(false);
        await qualitySkillDescView.InitByQualityStar(info.HeroId, info.Quality, info.LvStarInfo.Star);
        if (this.IsAlive() && qualitySkillDescView.SceneObject.ActiveSelf)
        {
            FitBox(true);
        }
    }

    private void FitBox(bool withSkill)
    {
        if (dialogBox is null)
        {
            return;
        }

        // Measuring from the first height keeps the cut from adding up: with a height of 900 and a
        // band of 200, repeated calls without a skill give 700 each time, not 700 and then 500.
        fullHeight ??= dialogBox.SizeDelta.Y;
        dialogBox.SizeDelta = dialogBox.SizeDelta with { Y = withSkill ? fullHeight.Value : fullHeight.Value - skillBand };
    }

    public void InitLvMaxUp(HeroLvStarInfo record)
    {
        var stars = CampConfigManager.Instance?.HeroStarUpConfig;
        // A star with no config row counts as cap 0. For a copy now at star 3, rows 2 and 3 are
        // compared, and equal caps hide the whole cap line.
        var before = stars?.Get(record.Star - 1)?.maxLv ?? 0;
        var after = stars?.Get(record.Star)?.maxLv ?? 0;
        maxLvUpGo?.SetActive(before != after);
        if (before == after)
        {
            return;
        }

        if (oldMaxLvText is not null)
        {
            oldMaxLvText.Content = before.ToString(CultureInfo.InvariantCulture);
        }

        if (newMaxLvText is not null)
        {
            newMaxLvText.Content = after.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        RefreshView();
    }

    /// <summary>The starred-up copy.</summary>
    public sealed class UIData
    {
        public HeroInfo HeroInfo { get; set; } = new();
    }
}
