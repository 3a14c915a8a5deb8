using System.Numerics;
using Engine.Core;
using Engine.Rendering.Effects;
using Engine.Runtime;
using Game.Framework.Pools;

namespace Game.Battle.Units;

/// <summary>
/// A floating number drawn by the engine's floating text: rises and fades over <see cref="lifetime"/> seconds at
/// the speed it is given, starts at a random offset and hands itself back to its pool at the end.
/// </summary>
public sealed class NumUpText : Component, INumUpItem
{
    public FloatingText? text;
    public float lifetime = 0.8f;
    public float riseSpeed = 1.2f;
    public float randomOffset = 0.15f;

    private Vector3 baseOffset;
    private float speed = 1f;
    private float age;
    private bool playing;

    public Action<INumUpItem>? NumUpEndCb { get; set; }

    public float Speed => speed;

    public void Init(BattleConstant.NumUpType upType, string num)
    {
        age = 0f;
        speed = 1f;
        playing = true;
        if (text is null)
        {
            return;
        }

        text.Text = num;
        text.DestroyOnEnd = false;
        text.Lifetime = 0f;
        text.RiseSpeed = 0f;
        text.Offset = baseOffset + new Vector3(GameRandom.Range(-randomOffset, randomOffset), GameRandom.Range(-randomOffset, randomOffset), 0f);
        text.Restart();
    }

    public void SetSpeedScale(float value) => speed = value;

    protected override void Awake() => baseOffset = text?.Offset ?? Vector3.Zero;

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }

        age += Time.DeltaTime * speed;
        if (text is not null)
        {
            text.Offset = new Vector3(text.Offset.X, text.Offset.Y + riseSpeed * Time.DeltaTime * speed, 0f);
        }

        if (age < lifetime)
        {
            return;
        }

        playing = false;
        NumUpEndCb?.Invoke(this);
        if (GetComponent<PoolItem>() is { } marker)
        {
            marker.Recycle();
        }
        else
        {
            SceneObject.Destroy();
        }
    }
}
