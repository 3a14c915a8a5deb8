using Base;

namespace Game.Lobby.Camp;

/// <summary>The controller on the root object of the walkable camp scene "Camp"; lives and dies with it.</summary>
public sealed class CampScene : MonoSingleton<CampScene>
{
}
