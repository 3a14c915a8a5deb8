using Engine.Core;

namespace Game.Lobby.Camp;

/// <summary>A two-state tab button: one object shows while selected, the other while not.</summary>
public sealed class SelectBtn : Component
{
    public SceneObject? selectGo;

    public SceneObject? unSelectGo;

    public void Select() => SetSelect(true);

    public void UnSelect() => SetSelect(false);

    public void SetSelect(bool select)
    {
        selectGo?.SetActive(select);
        unSelectGo?.SetActive(!select);
    }
}
