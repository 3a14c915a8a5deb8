using System.Numerics;
using Engine.Core;

namespace Game.Lobby.Camp.Grounds;

/// <summary>A walking NPC faces its direction: moving right mirrors it, moving left unmirrors it, standing keeps it.</summary>
public sealed class NPCAutoFlip : Component
{
    public Transform? selfTransform;

    public Vector3 lastPosition;

    protected override void Start()
    {
        selfTransform ??= Transform;
        lastPosition = selfTransform.Position;
    }

    protected override void Update()
    {
        if (selfTransform is null)
        {
            return;
        }

        var position = selfTransform.Position;
        if (position.X > lastPosition.X)
        {
            selfTransform.LocalScale = new Vector3(-1, 1, 1);
        }
        else if (position.X < lastPosition.X)
        {
            selfTransform.LocalScale = Vector3.One;
        }

        lastPosition = position;
    }
}
