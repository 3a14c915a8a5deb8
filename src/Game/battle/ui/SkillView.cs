/*
 * Fills a skill cell from two config tables. Init stores the skill id and level and starts
 * RefreshView without waiting; that loads the skill group row, sets name, level and icon, then
 * starts InitDesc, which loads the description table. Since a cell can be given another skill
 * during a load, RefreshView compares the id it started with to SkillId after its await.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Tables;
using Game.Data.Units.Skills;

namespace Game.Battle.Ui;

/// <summary>One skill group: icon (the awakened image at level 4), name, level and its short or sample description.</summary>
public sealed class SkillView : Component
{
    public const int AwakenLv = 4;

    public Image? iconImg;
    public Image? awakeImg;
    public Text? skillNameText;
    public Text? lvText;
    public SceneObject? awakeLvGo;
    public Text? descText;
    public bool isMinimalDesc;

    public string? SkillId { get; private set; }

    public int Lv { get; private set; }

    public void Init(string skillId, int lv)
    {
        SkillId = skillId;
        Lv = lv;
        RefreshView().Forget();
    }

    public async Task RefreshView()
    {
        var id = SkillId;
        var table = await LoadTable<SkillGroupConfig>();
        // Checked before the row lookup, so an outdated refresh ends without logging an error. Lv
        // is read only after this point, so the latest level is used.
        if (!this.IsAlive() || id != SkillId)
        {
            return;
        }

        if (string.IsNullOrEmpty(id) || table?.Get(id) is not { } row)
        {
            Log.Error($"skill view: no SkillGroupConfig row '{id}'");
            return;
        }

        LoadIcon(row);
        if (skillNameText is not null)
        {
            skillNameText.Content = row.skillName;
        }

        if (lvText is not null)
        {
            lvText.Content = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", Lv);
            // Level 3 shows the chip "Lv.3"; level 4 hides it and shows awakeLvGo instead.
            lvText.SceneObject.SetActive(Lv != AwakenLv);
        }

        awakeLvGo?.SetActive(Lv == AwakenLv);
        if (descText is not null)
        {
            InitDesc(row).Forget();
        }
    }

    public async Task InitDesc(SkillGroupConfigElement skillConfig)
    {
        if (descText is null)
        {
            return;
        }

        // Cleared before the load so the previous skill's text does not linger; without a
        // description id or row it stays blank.
        descText.Content = "";
        if (string.IsNullOrEmpty(skillConfig.descId))
        {
            return;
        }

        var table = await LoadTable<SkillDescConfig>();
        if (this.IsAlive() && table?.Get(skillConfig.descId) is { } desc)
        {
            descText.Content = isMinimalDesc ? desc.minimalDesc : desc.sampleDesc;
        }
    }

    // Sprites are keys into the sprite registry, so the icon is set at once.
    public void LoadIcon(SkillGroupConfigElement skillConfig)
    {
        if (iconImg is null && awakeImg is null)
        {
            return;
        }

        // Both images are hidden first, so an invalid icon key leaves neither showing.
        iconImg?.SceneObject.SetActive(false);
        awakeImg?.SceneObject.SetActive(false);
        if (!skillConfig.icon.RuntimeKeyIsValid())
        {
            return;
        }

        var key = skillConfig.icon.RuntimeKey;
        if (iconImg is not null)
        {
            iconImg.Sprite = key;
            // The two images share one sprite and swap by level: at 3 iconImg shows, at 4 awakeImg
            // does.
            iconImg.SceneObject.SetActive(Lv <= 3);
        }

        if (awakeImg is not null)
        {
            awakeImg.Sprite = key;
            awakeImg.SceneObject.SetActive(Lv == AwakenLv);
        }
    }

    /// <summary>
    /// The type's name picks the table. Without a ConfigManager the result is null, which callers
    /// treat like a missing row.
    /// </summary>
    internal static Task<T?> LoadTable<T>() where T : ConfigAsset =>
        ConfigManager.Instance is { } configs ? configs.LoadConfigInScene<T>(ConfigKeys.Table(typeof(T).Name)) : Task.FromResult<T?>(null);
}
