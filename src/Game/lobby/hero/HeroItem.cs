using Engine.Core;
using Game.Battle.Units;
using Game.Player.Heroes;

namespace Game.Lobby.Hero;

/// <summary>A selectable hero cell: a card, six marker objects the owner switches, and the tap callback.</summary>
public sealed class HeroItem : Component
{
    public HeroItemView? heroIconView;
    public SceneObject? canUseGo;
    public SceneObject? noSelectGo;
    public SceneObject? selectGo;
    public SceneObject? tipGo;
    public SceneObject? lockGo;
    public SceneObject? inTeamGo;

    /// <summary>The owned copy this cell stands for; cells that show rewards or results leave it as it was.</summary>
    public HeroInfo? HeroInfo { get; set; }

    public Action<HeroItem>? OnClickCb { get; set; }

    public void InitHeroInfo(HeroInfo info)
    {
        HeroInfo = info;
        heroIconView?.InitHeroInfo(info);
    }

    public void InitView(string heroId, int quality, int star, int lv) => heroIconView?.Init(heroId, quality, star, lv);

    public void InitHeroTypeIcon(BattleConstant.HeroType heroType, int quality, int star, int lv) =>
        heroIconView?.InitHeroType(heroType, quality, star, lv);

    public void SetCanUseActive(bool canUse) => canUseGo?.SetActive(canUse);

    public void SetSelectActive(bool select) => selectGo?.SetActive(select);

    public void SetNoSelectActive(bool noSelect) => noSelectGo?.SetActive(noSelect);

    public void SetTipActive(bool tip) => tipGo?.SetActive(tip);

    public void SetLockActive(bool locked) => lockGo?.SetActive(locked);

    public void SetInTeamActive(bool inTeam) => inTeamGo?.SetActive(inTeam);

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
