using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Lobby.Hero.Detail;

namespace Game.Lobby.Hero.Growth;

/// <summary>The quality skill level popup of the growth screen, placed level with the tapped row; its template closes it.</summary>
public sealed class HeroLvUp_QualitySkillDesc : Component
{
    public const string UnlockedFormat = "{0}级（已激活）";
    public const string LockedFormat = "{0}级";

    public QualitySkillDescView? skillDescView;
    public Text? lvText;

    public void Init(InitData data)
    {
        var local = Transform.LocalPosition;
        var y = Transform.Parent is { } parent ? parent.InverseTransformPoint(data.Pos).Y : data.Pos.Y;
        Transform.LocalPosition = local with { Y = y };
        skillDescView?.Init(data.HeroId, data.SkillId, data.Lv).Forget();
        if (lvText is not null)
        {
            lvText.Content = string.Format(CultureInfo.InvariantCulture, data.IsUnlock ? UnlockedFormat : LockedFormat, data.Lv);
        }
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>The level to show and where its row stands.</summary>
    public sealed class InitData
    {
        public string HeroId { get; set; } = "";

        public string SkillId { get; set; } = "";

        public int Lv { get; set; }

        public bool IsUnlock { get; set; }

        public Vector3 Pos { get; set; }
    }
}
