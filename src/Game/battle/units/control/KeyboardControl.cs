using System.Numerics;
using Base;
using Engine.Input;
using Engine.Runtime;

namespace Game.Battle.Units.Control;

/// <summary>Steering from W A S D and the arrow keys; sends a direction only when it changes.</summary>
public sealed class KeyboardControl : MonoSingleton<KeyboardControl>
{
    private Vector2 curMoveDir;

    public Vector2 CurMoveDir => curMoveDir;

    public void ChangeDir(Vector2 moveDir)
    {
        if (Vector2.DistanceSquared(moveDir, curMoveDir) < 1e-10f)
        {
            return;
        }

        curMoveDir = moveDir;
        JoyControlEvent.OnChangeVelocityDirection.Invoke(moveDir);
    }

    /// <summary>The direction the held keys give: one key its axis, two or more their normalised sum.</summary>
    public static Vector2 ReadDirection(InputState input)
    {
        var sum = Vector2.Zero;
        var count = 0;
        Add(input.GetKey(Key.W) || input.GetKey(Key.Up), new Vector2(0f, 1f));
        Add(input.GetKey(Key.S) || input.GetKey(Key.Down), new Vector2(0f, -1f));
        Add(input.GetKey(Key.A) || input.GetKey(Key.Left), new Vector2(-1f, 0f));
        Add(input.GetKey(Key.D) || input.GetKey(Key.Right), new Vector2(1f, 0f));
        if (count >= 2)
        {
            var length = sum.Length();
            sum = length <= 0.00001f ? Vector2.Zero : sum / length;
        }

        return sum;

        void Add(bool pressed, Vector2 dir)
        {
            if (pressed)
            {
                sum += dir;
                count++;
            }
        }
    }

    protected override void Update()
    {
        ChangeDir(ReadDirection(EngineLoop.Current.Input));
    }

    protected override void OnDisable() => ChangeDir(Vector2.Zero);
}
