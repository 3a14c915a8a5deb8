/*
 * Ties a goddess id to her view, markers and tap; Init sets the id, which the markers and the
 * callback then refer to.
 */
using Engine.Core;

namespace Game.Lobby.Hero.Goddesses;

/// <summary>A goddess cell: her view, the selected marker, the lock marker and the tap callback.</summary>
public sealed class GodnessItem : Component
{
    public GodnessItemView? itemView;
    public SceneObject? inTeamGo;
    public SceneObject? lockGo;

    public string GodnessId { get; private set; } = "";

    public Action<GodnessItem>? OnClickCb { get; set; }

    public void Init(string id)
    {
        GodnessId = id;
        itemView?.Init(id);
    }

    /// <summary>
    /// Compares with the id given to Init, so call Init first; a null id simply hides the marker.
    /// </summary>
    public void SetInTeam(string? id) => SetInTeam(string.Equals(id, GodnessId, StringComparison.Ordinal));

    public void SetInTeam(bool inTeam) => inTeamGo?.SetActive(inTeam);

    public void SetLockGo(bool locked) => lockGo?.SetActive(locked);

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
