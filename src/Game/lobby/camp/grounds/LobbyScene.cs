using Engine.Core;
using Game.Cloud.Launch;

namespace Game.Lobby.Camp.Grounds;

/// <summary>Makes sure the persistent root object exists in a lobby scene that was loaded without the start-up before it.</summary>
public sealed class LobbyScene : Component
{
    protected override void Awake() => _ = GameStart.Instance;
}
