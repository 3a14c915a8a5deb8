using Engine.Core;
using Game.Battle.Ui;

namespace Game.Lobby.Hero.Detail;

/// <summary>A battle skill cell of the hero detail: the skill view, its lock and the tap.</summary>
public sealed class HeroDetail_SkillItem : Component
{
    public SkillView? skillView;

    public SceneObject? lockGo;

    public Action<HeroDetail_SkillItem>? OnClickCb { get; set; }

    public string SkillId { get; private set; } = "";

    public int Lv { get; private set; }

    public void Init(string skillId, int lv)
    {
        SkillId = skillId;
        Lv = lv;
        skillView?.Init(skillId, lv);
    }

    public void SetLockGoActive(bool active) => lockGo?.SetActive(active);

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
