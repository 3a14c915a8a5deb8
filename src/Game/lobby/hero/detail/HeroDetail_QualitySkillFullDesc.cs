using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Lobby.Hero.Detail;

/// <summary>The popup with a quality skill's full description, placed beside the tapped cell; its template closes it.</summary>
public sealed class HeroDetail_QualitySkillFullDesc : Component
{
    public RectTransform? content;
    public Text? descText;
    public Text? extraDescText;

    public void Init(DescConfig config)
    {
        if (descText is not null)
        {
            descText.Content = config.Desc;
        }

        if (extraDescText is not null)
        {
            extraDescText.Content = config.ExtraDesc;
            extraDescText.SceneObject.SetActive(!string.IsNullOrEmpty(config.ExtraDesc));
        }

        if (content is not null)
        {
            content.Position = config.Pos;
        }
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Where the popup stands and what it says.</summary>
    public sealed class DescConfig
    {
        public Vector3 Pos { get; set; }

        public string Desc { get; set; } = "";

        public string ExtraDesc { get; set; } = "";
    }
}
