using Base;

namespace Game.Lobby.Camp;

/// <summary>The controller on the root object of "UIScene", the 3D stages behind lobby panels; hidden until a panel asks for it.</summary>
public sealed class CampUIScene : MonoSingleton<CampUIScene>
{
    protected override void OnAwake()
    {
        base.OnAwake();
        SceneObject.SetActive(false);
    }
}
