using Base;
using Engine.Core;

namespace Game.Lobby.Camp.Chests;

/// <summary>Receives the chest clips' effect events and hands the effect name to whoever the stage connected.</summary>
public sealed class ChestAnimEventReceive : Component
{
    public CustomEvent<string> onPlayEffect = new();

    public void PlayEffect(string effectName) => onPlayEffect.Invoke(effectName);
}
