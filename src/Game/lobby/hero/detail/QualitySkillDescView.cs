/*
 * Fills its widgets with one level of a quality skill, found by skill id in a table that is loaded
 * on demand. Init stores what to show, loads the table and calls RefreshView, which starts the
 * icon and text loads without waiting for them. The request counter ties these steps together:
 * Init raises it, and the later steps compare their copy with it before they write to a widget.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Heroes.QualitySkills;
using Game.Player;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Detail;

/// <summary>
/// One quality skill level: icon, name, level, unlock stars and the hero's skill texts of that level. Every
/// widget is optional; a late load for a level the view no longer shows is dropped.
/// </summary>
public sealed class QualitySkillDescView : Component
{
    public const string SkillNotFound = "技能 Id 品质技能未找到, ";

    public Image? icon;
    public Text? nameText;
    public Text? lvText;
    public Text? skillDescText;
    public StarContent? starContent;

    private int request;

    public string heroId { get; private set; } = "";

    public string skillId { get; private set; } = "";

    public int lv { get; private set; }

    public bool IsFilled { get; private set; }

    public async Task Init(string heroId, string skillId, int lv)
    {
        this.heroId = heroId;
        this.skillId = skillId;
        this.lv = lv;
        // Two quick calls show why: the first takes ticket 1, the second raises request to 2, and
        // when the first load returns 1 no longer matches, so it stops. Calling again with the
        // same ids also outdates the earlier load.
        var ticket = ++request;
        var table = await SceneTables.Load<HeroQualitySkillLvDescConfig>();
        if (!this.IsAlive() || ticket != request || table is null)
        {
            return;
        }

        if (table.Get(skillId) is not { } row)
        {
            Log.Error(SkillNotFound + skillId);
            return;
        }

        RefreshView(row, HeroUtils.GetQualitySkillLvDescByConfig(row, lv));
    }

    public async Task InitByQualityStar(string heroId, int quality, int star)
    {
        var (id, level) = await HeroUtils.GetQualitySkillDescIdLvByQualityStar(quality, star);
        if (id is not null && this.IsAlive())
        {
            await Init(heroId, id, level);
        }
    }

    /// <summary>
    /// The row supplies name and icon, but the level number and the texts come from the lv, heroId
    /// and skillId set by Init, so those must be set before this runs. A null level only skips the
    /// stars.
    /// </summary>
    public void RefreshView(HeroQualitySkillLvDescConfigElement row, QualitySkillLvDescConfig? level)
    {
        IsFilled = true;
        SceneObject.SetActive(true);
        if (lvText is not null)
        {
            lvText.Content = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", lv);
        }

        if (nameText is not null)
        {
            nameText.Content = row.skillName;
        }

        if (icon is not null)
        {
            LoadIcon(row).Forget();
        }

        if (skillDescText is not null)
        {
            LoadLvDesc().Forget();
        }

        if (starContent is not null && level is not null)
        {
            starContent.Init(level.unlockStar);
        }
    }

    public async Task LoadIcon(HeroQualitySkillLvDescConfigElement row)
    {
        if (icon is null)
        {
            return;
        }

        // Only reads the counter, since raising it here would make the text load started by the
        // same refresh drop its result.
        var ticket = request;
        HeroCardSprites.Hide(icon);
        var sprite = await HeroCardSprites.Load(row.icon);
        if (sprite is not null && this.IsAlive() && ticket == request)
        {
            HeroCardSprites.Show(icon, sprite);
        }
    }

    public async Task LoadLvDesc()
    {
        var ticket = request;
        var entries = await HeroUtils.GetQualitySkillAllLv(heroId, skillId, lv);
        if (skillDescText is null || !this.IsAlive() || ticket != request)
        {
            return;
        }

        var text = new StringBuilder();
        foreach (var entry in entries)
        {
            // Each entry ends with a line break, the last one too: entries A and B give two lines
            // and a trailing break, and no entries give an empty text.
            text.Append(entry.sampleDesc).Append('\n');
        }

        skillDescText.Content = text.ToString();
    }
}
