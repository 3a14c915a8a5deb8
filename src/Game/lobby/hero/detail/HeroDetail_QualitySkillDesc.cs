/*
 * Shows one quality skill row and reports taps through OnClickCb. Init stores the hero and skill,
 * writes the short text and starts the icon load, which needs two waits: the quality's row, then
 * its sprite. SetLockGo is separate from Init, so the caller sets the lock state itself.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Lobby.Hero.Detail;

/// <summary>One quality skill of the hero detail: its quality icon, short text, the full-text marker and the lock.</summary>
public sealed class HeroDetail_QualitySkillDesc : Component
{
    public const float LockedAlpha = 0.5f;

    public Text? descText;
    public Image? qualityIcon;
    public SceneObject? extraDescBtn;
    public SceneObject? lockGo;

    public Action<HeroDetail_QualitySkillDesc>? OnClickCb { get; set; }

    public string HeroId { get; private set; } = "";

    public QualitySkillConfigElement2 QualitySkillConfig { get; private set; } = new();

    public void Init(string heroId, QualitySkillConfigElement2 qualitySkillConfig)
    {
        HeroId = heroId;
        QualitySkillConfig = qualitySkillConfig;
        if (qualityIcon is not null)
        {
            LoadQualityIcon(qualityIcon, qualitySkillConfig).Forget();
        }

        if (descText is not null)
        {
            descText.Content = qualitySkillConfig.sampleDesc;
        }

        // The marker appears only if there is a full text to open.
        extraDescBtn?.SetActive(!string.IsNullOrEmpty(qualitySkillConfig.desc));
    }

    public void SetLockGo(bool isLockGo)
    {
        if (qualityIcon is not null)
        {
            // A locked row keeps its icon at half alpha; unlocking sets it back to 1.
            ColorAlphaUtils.SetImageColorAlpha(qualityIcon, isLockGo ? LockedAlpha : 1);
        }

        lockGo?.SetActive(isLockGo);
    }

    public void OnBtnClick() => OnClickCb?.Invoke(this);

    private async Task LoadQualityIcon(Image image, QualitySkillConfigElement2 config)
    {
        // Hidden before the first wait, so a reused row does not show the former icon. It stays
        // hidden if the quality has no row or the sprite fails to load.
        HeroCardSprites.Hide(image);
        var heroId = HeroId;
        if (CampConfigManager.Instance is not { } camp || await camp.GetHeroQualityPropertyConfig(config.quality) is not { } row)
        {
            return;
        }

        var sprite = await HeroCardSprites.Load(row.qualityIcon);
        // Both hero and skill must be unchanged; the skill is compared by reference, so another
        // Init with a different object drops this sprite.
        if (sprite is not null && this.IsAlive() && heroId == HeroId && ReferenceEquals(config, QualitySkillConfig))
        {
            HeroCardSprites.Show(image, sprite);
        }
    }
}
