using System.Numerics;
using Engine.Core;

namespace Game.Battle.Flow.Levels;

/// <summary>A map's level bounds: its own position is the centre, <see cref="size"/> the width (x) and depth (z); set as the battle starts.</summary>
public sealed class LevelSceneSize : Component
{
    public Vector2 size = new(100, 100);

    private BattleManager? subscribedBattle;

    public void InitLevelSize()
    {
        if (!BattleScene.IsInstance)
        {
            return;
        }

        var position = Transform.Position;
        BattleScene.Instance!.InitLevelSize(new Vector3(position.X, 0, position.Z), size);
    }

    protected override void Start()
    {
        if (!BattleManager.IsInstance)
        {
            return;
        }

        if (BattleManager.Instance!.IsStartBattle)
        {
            InitLevelSize();
            return;
        }

        subscribedBattle = BattleManager.Instance;
        subscribedBattle.OnStartBattle.AddListener(InitLevelSize);
    }

    protected override void OnDestroy()
    {
        if (subscribedBattle is not null && BattleManager.IsInstance && BattleManager.Instance == subscribedBattle)
        {
            subscribedBattle.OnStartBattle.RemoveListener(InitLevelSize);
        }
    }
}
