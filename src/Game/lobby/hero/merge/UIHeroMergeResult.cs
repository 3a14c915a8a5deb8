/*
 * Compares a copy before and after a merge. OnOpen stores the pair and RefreshView draws both
 * cards at once, then starts two independent loads: InitLvUpContent for the property rows and
 * InitQualitySkill for the newly added skills, which goes on to LoadQualityIconAndName when there
 * are any. Both loads remember the data they started with and drop their result if the panel has
 * closed or been opened with another pair meanwhile.
 */
using System.Text;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Heroes;
using Game.Data.Sets;
using Game.Lobby.Hero.Growth;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Merge;

/// <summary>One merge's result: the copy before and after, the compared properties and the quality skills the new quality adds.</summary>
public sealed class UIHeroMergeResult : UIPanelControl
{
    public const string Key = "HomPnl_HeroPickUp_Result";
    public const string QualitySkillSuffix = "品质技能";

    public HeroItem? oldItem;
    public HeroItem? newItem;
    public RectTransform? lvUpContent;
    public ObjectTemplate? lvUpDetailTemplate;
    public Image? qualityIcon;
    public Text? qualitySkillNameText;
    public Text? newAddQualitySkillNameText;
    /// <summary>
    /// Keys of the properties to compare, one row each in this order; HeroMergePanelTemplates fills
    /// it when it builds the popup.
    /// </summary>
    public List<string> showProperties = [];

    private readonly List<LvUpDetail> lvUpDetailItems = [];
    private UIData uiData = new();

    public IReadOnlyList<LvUpDetail> LvUpDetailItems => lvUpDetailItems;

    public void RefreshView()
    {
        oldItem?.InitHeroInfo(uiData.OldInfo);
        newItem?.InitHeroInfo(uiData.NewInfo);
        InitLvUpContent().Forget();
        InitQualitySkill().Forget();
    }

    public async Task InitLvUpContent()
    {
        var shown = uiData;
        // The result keeps the order of the arguments, so index 0 is the old copy and index 1 the
        // new one, as the rows expect.
        var bags = await Task.WhenAll(shown.OldInfo.GetHeroProperty(null), shown.NewInfo.GetHeroProperty(null));
        if (!this.IsAlive() || !ReferenceEquals(shown, uiData) || lvUpContent is null || lvUpDetailTemplate is null)
        {
            return;
        }

        HeroViewLists.Bind(showProperties, lvUpDetailItems, lvUpDetailTemplate, lvUpContent.SceneObject, (key, row, _) => row.Init(bags, key));
    }

    public async Task InitQualitySkill()
    {
        var shown = uiData;
        // Both loads are started before either is awaited, so they can overlap.
        var oldTask = shown.OldInfo.GetQualitySkillConfigs(null);
        var newTask = shown.NewInfo.GetQualitySkillConfigs(null);
        var oldList = await oldTask;
        var newList = await newTask;
        if (!this.IsAlive() || !ReferenceEquals(shown, uiData))
        {
            return;
        }

        // Leaves what the new quality adds: old a, b and new a, b, c leave c. The new list is
        // changed in place, so it must be one this method may edit.
        newList.RemoveAll(entry => oldList.Contains(entry));
        if (newList.Count == 0)
        {
            // The panel can be opened again, so text, heading and icon from an earlier merge are
            // cleared here.
            SetText(newAddQualitySkillNameText, "");
            qualitySkillNameText?.SceneObject.SetActive(false);
            qualityIcon?.SceneObject.SetActive(false);
            return;
        }

        var text = new StringBuilder();
        foreach (var entry in newList)
        {
            text.Append(entry.sampleDesc).Append('\n');
        }

        SetText(newAddQualitySkillNameText, text.ToString());
        await LoadQualityIconAndName(shown.NewInfo.Quality);
    }

    public async Task LoadQualityIconAndName(int quality)
    {
        // Hidden first, so a missing quality row or sprite leaves no heading or icon of another
        // quality behind. The heading appears as soon as the row is known and does not wait for
        // the sprite.
        qualitySkillNameText?.SceneObject.SetActive(false);
        qualityIcon?.SceneObject.SetActive(false);
        var row = CampConfigManager.Instance is { } camp ? await camp.GetHeroQualityPropertyConfig(quality) : null;
        if (row is null || !this.IsAlive())
        {
            return;
        }

        if (qualitySkillNameText is not null)
        {
            qualitySkillNameText.Content = row.qualityName + QualitySkillSuffix;
            qualitySkillNameText.SceneObject.SetActive(true);
        }

        var sprite = await HeroCardSprites.Load(row.qualityIcon);
        if (sprite is not null && qualityIcon is not null && this.IsAlive())
        {
            HeroCardSprites.Show(qualityIcon, sprite);
        }
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        RefreshView();
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    /// <summary>The main copy as it was chosen and a new object for the raised copy; they share the level record.</summary>
    public sealed class UIData
    {
        public HeroInfo OldInfo { get; set; } = new();

        public HeroInfo NewInfo { get; set; } = new();
    }
}
