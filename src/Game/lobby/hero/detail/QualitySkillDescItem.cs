/*
 * Keeps which hero, skill and level the row stands for, passes the same three values to its view,
 * and reports a tap by handing itself to the callback. The level comes either directly through
 * Init or from a quality and star lookup that ends in Init.
 */
using Engine.Core;
using Engine.Tasks;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Detail;

/// <summary>One row of the quality skill list: the level's view, its lock and the tap.</summary>
public sealed class QualitySkillDescItem : Component
{
    public QualitySkillDescView? descView;
    public SceneObject? lockGo;

    public string HeroId { get; private set; } = "";

    public string SkillId { get; private set; } = "";

    public int Lv { get; private set; }

    public Action<QualitySkillDescItem>? OnClickCb { get; set; }

    public void Init(string heroId, string skillId, int lv)
    {
        HeroId = heroId;
        SkillId = skillId;
        Lv = lv;
        descView?.Init(heroId, skillId, lv).Forget();
    }

    public async Task InitByQualityStar(string heroId, int quality, int star)
    {
        var (id, lv) = await HeroUtils.GetQualitySkillDescIdLvByQualityStar(quality, star);
        // The lookup is awaited, so the row may be destroyed by now; a null id leaves the earlier
        // values in place.
        if (id is not null && this.IsAlive())
        {
            Init(heroId, id, lv);
        }
    }

    public void SetLockGo(bool lockActive) => lockGo?.SetActive(lockActive);

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
