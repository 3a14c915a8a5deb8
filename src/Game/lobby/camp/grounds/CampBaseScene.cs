using Base;
using Engine.Rendering;

namespace Game.Lobby.Camp.Grounds;

/// <summary>The controller of "CampBase": the world camera and the camera of the panel canvas.</summary>
public sealed class CampBaseScene : MonoSingleton<CampBaseScene>
{
    public Camera? mainCamera;

    public Camera? uiCamera;

    public Camera? MainCamera => mainCamera;

    public Camera? UICamera => uiCamera;
}
