using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Game.Battle.Flow;

namespace Game.Battle.Units;

/// <summary>Removes a monster that has spent 5 s of battle time outside the camera's view.</summary>
public sealed class OutSceneDestroyEntity : Component
{
    public const float MaxOutTime = 5f;

    private Entity? entity;
    private float outTime;

    public float OutTime => outTime;

    public void InitEntity(Entity unit)
    {
        entity = unit;
        outTime = 0f;
    }

    public void CheckOutTime()
    {
        if (outTime >= MaxOutTime && entity is not null && EntityManager.IsInstance)
        {
            EntityManager.Instance!.RemoveMonsterEntity(entity);
        }
    }

    protected override void Update()
    {
        if (entity is null || entity.IsDead || !BattleManager.IsPlaying)
        {
            return;
        }

        if (InCameraContains(Transform.Position))
        {
            outTime = 0f;
            return;
        }

        outTime += Time.DeltaTime;
        CheckOutTime();
    }

    // The battle scene's camera test is not here yet: the main camera's view, and without a camera every point counts as seen.
    private static bool InCameraContains(System.Numerics.Vector3 pos)
    {
        if (Camera.Main is not { } camera)
        {
            return true;
        }

        return camera.WorldToScreenPoint(pos) is { } screen
            && screen.X >= 0f && screen.X <= camera.PixelWidth && screen.Y >= 0f && screen.Y <= camera.PixelHeight;
    }
}
