using System.Numerics;

namespace Game.Lobby.Camp.Grounds;

/// <summary>An NPC in range of the avatar and the world position of its icon anchor when the avatar entered.</summary>
public readonly record struct CampNpcPos(string NpcId, Vector3 Pos);
