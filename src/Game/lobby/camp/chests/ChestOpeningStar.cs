using Engine.Core;

namespace Game.Lobby.Camp.Chests;

/// <summary>One tap star of the chest opening: lit while it is the next tap, spent once that tap is made.</summary>
public sealed class ChestOpeningStar : Component
{
    public SceneObject? go2;

    public SceneObject? go3;

    public void PlaySelectAnim()
    {
        go3?.SetActive(false);
        go2?.SetActive(true);
    }

    public void PlayUnSelectAnim()
    {
        go2?.SetActive(false);
        go3?.SetActive(true);
    }

    /// <summary>Neither lit nor spent: a star still to come.</summary>
    public void ResetAnim()
    {
        go2?.SetActive(false);
        go3?.SetActive(false);
    }
}
