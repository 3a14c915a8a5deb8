using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Tweens.Components;
using Engine.UI;
using Game.Battle.Units;
using Game.Framework.Pools;

namespace Game.Battle.Ui;

/// <summary>
/// One floating combat number: its template's tweens move, fade and scale it and call <see cref="OnEnd"/> at the
/// end; it then tells its driver and goes back to its pool.
/// </summary>
public sealed class NumUpItem : Component, INumUpItem
{
    /// <summary>Half the spread of a number's start around its point, wider across than up so a burst fans out.</summary>
    public const float RandomOffsetX = 36f;

    public const float RandomOffsetY = 14f;

    public RectTransform? rootTransform;
    public Text? labelText;

    private readonly List<TweenComponent> animatedTweens = [];
    private PoolItem? poolItem;
    private bool needRebuild;
    private Vector3 startPosition;

    public Action<INumUpItem>? NumUpEndCb { get; set; }

    public IReadOnlyList<TweenComponent> AnimatedTweens => animatedTweens;

    public float Speed { get; private set; } = 1f;

    public void Init(BattleConstant.NumUpType upType, string num)
    {
        if (labelText is not null)
        {
            labelText.Content = num;
        }

        if (rootTransform is not null)
        {
            rootTransform.LocalPosition = startPosition + new Vector3(GameRandom.Range(-RandomOffsetX, RandomOffsetX), GameRandom.Range(-RandomOffsetY, RandomOffsetY), 0f);
        }

        if (needRebuild && labelText?.Transform is RectTransform label)
        {
            UISystem.Current.Layout.ForceRebuild(label);
        }
    }

    public void SetSpeedScale(float speed)
    {
        Speed = speed;
        var runner = EngineLoop.Current.Tweens;
        foreach (var tween in animatedTweens)
        {
            runner.SetSpeedAll(tween, speed);
        }
    }

    /// <summary>The end of the template's animation.</summary>
    public void OnEnd()
    {
        NumUpEndCb?.Invoke(this);
        if (poolItem.IsAlive())
        {
            poolItem.Recycle();
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    protected override void Awake()
    {
        poolItem = GetComponent<PoolItem>() ?? AddComponent<PoolItem>();
        startPosition = rootTransform?.LocalPosition ?? Vector3.Zero;
        needRebuild = labelText?.GetComponent<Engine.UI.Layout.ContentSizeFitter>() is not null;
        animatedTweens.AddRange(SceneObject.GetComponentsInChildren<TweenComponent>(true));
    }
}
