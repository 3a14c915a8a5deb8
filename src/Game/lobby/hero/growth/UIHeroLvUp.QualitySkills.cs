/*
 * Fills the growth screen's list of quality skill levels and opens the popup for a tapped one.
 * RefreshQualitySkillContent flattens the config table into one sorted list, binds an item to each
 * level and marks its lock. A tap looks the level up again and gives the popup the item's position
 * and unlock state. Both paths wait for a table load, so they check that the panel is still alive
 * before touching its views.
 */
using Engine.Core;
using Engine.Tasks;
using Game.Data.Heroes.QualitySkills;
using Game.Lobby.Hero.Detail;
using Game.Player;

namespace Game.Lobby.Hero.Growth;

/// <summary>The growth screen's list of every quality skill level, locked by star, and its detail popup.</summary>
public sealed partial class UIHeroLvUp
{
    private readonly List<QualitySkillDescItem> qualitySkillDescItems = [];

    public IReadOnlyList<QualitySkillDescItem> QualitySkillDescItems => qualitySkillDescItems;

    /// <summary>Every level of every row, by unlock quality then unlock star; the same list for every hero.</summary>
    public static async Task<List<QualitySkillConfig>> GetQualitySkillConfigs()
    {
        var list = new List<QualitySkillConfig>();
        var table = await SceneTables.Load<HeroQualitySkillLvDescConfig>();
        // A null table yields an empty list instead of an exception.
        foreach (var row in table?.DataList ?? [])
        {
            foreach (var level in row.lvDesc)
            {
                list.Add(new QualitySkillConfig(row.id, level.lv, level.unlockQuality, level.unlockStar));
            }
        }

        // Quality decides first and star only between equal qualities: quality 2 with star 5 comes
        // before quality 3 with star 0.
        list.Sort(static (a, b) => a.UnlockQuality != b.UnlockQuality ? a.UnlockQuality.CompareTo(b.UnlockQuality) : a.UnlockStar.CompareTo(b.UnlockStar));
        return list;
    }

    public static async Task<QualitySkillLvDescConfig?> GetQualitySkillByIdAndLv(string skillId, int lv)
    {
        var table = await SceneTables.Load<HeroQualitySkillLvDescConfig>();
        return table?.Get(skillId) is { } row ? Player.Heroes.HeroUtils.GetQualitySkillLvDescByConfig(row, lv) : null;
    }

    public async Task RefreshQualitySkillContent()
    {
        var list = await GetQualitySkillConfigs();
        if (!this.IsAlive() || qualitySkillContent is null || qualitySkillItemTemplate is null)
        {
            return;
        }

        // Read after the wait, so the items follow the hero shown now even if another was picked
        // during the load.
        var heroId = curHeroInfo.HeroId;
        var star = curHeroInfo.LvStarInfo.Star;
        HeroViewLists.Bind(list, qualitySkillDescItems, qualitySkillItemTemplate, qualitySkillContent.SceneObject, (config, item, _) =>
        {
            item.Init(heroId, config.SkillId, config.Lv);
            // Only the star decides the lock: a level with UnlockStar 3 is locked at star 2 and
            // open at star 3.
            item.SetLockGo(star < config.UnlockStar);
            item.OnClickCb = OnSkillDescItemClick;
        });
    }

    public void OnSkillDescItemClick(QualitySkillDescItem item) => OnSkillDescItemClickTask(item).Forget();

    private async Task OnSkillDescItemClickTask(QualitySkillDescItem item)
    {
        var level = await GetQualitySkillByIdAndLv(item.SkillId, item.Lv);
        // The level is null when the table or the skill's row is missing, and then the popup stays
        // as it was.
        if (level is null || qualitySkillDesc is null || !this.IsAlive())
        {
            return;
        }

        qualitySkillDesc.SceneObject.SetActive(true);
        qualitySkillDesc.Init(new HeroLvUp_QualitySkillDesc.InitData
        {
            HeroId = curHeroInfo.HeroId,
            SkillId = item.SkillId,
            Lv = item.Lv,
            IsUnlock = curHeroInfo.LvStarInfo.Star >= level.unlockStar,
            Pos = item.Transform.Position,
        });
    }

    /// <summary>One listed quality skill level.</summary>
    public readonly record struct QualitySkillConfig(string SkillId, int Lv, int UnlockQuality, int UnlockStar);
}
