using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Tweens.Components;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Battle.Units.Looks;
using Game.Framework.Pools;

namespace Game.Battle.Ui.Bars;

/// <summary>
/// One floating combat number: its template's tweens move, fade and scale it and call <see cref="OnEnd"/> at the
/// end; it then tells its driver and goes back to its pool. The <see cref="NumUpSpreader"/> of its layer lifts it
/// clear of the numbers shown before it.
/// </summary>
public sealed class NumUpItem : Component, INumUpItem
{
    /// <summary>Half the spread of a number's start around its point, across and up.</summary>
    public const float RandomOffset = 10f;

    public RectTransform? rootTransform;
    public Text? labelText;

    private readonly List<TweenComponent> animatedTweens = [];
    private PoolItem? poolItem;
    private bool needRebuild;
    private Vector3 startPosition;
    private Vector3 startOffset;
    private NumUpSpreader? spreader;

    public Action<INumUpItem>? NumUpEndCb { get; set; }

    public IReadOnlyList<TweenComponent> AnimatedTweens => animatedTweens;

    public float Speed { get; private set; } = 1f;

    /// <summary>Where the number started from its point: a random spread of <see cref="RandomOffset"/> across and up.</summary>
    public Vector3 StartOffset => startOffset;

    /// <summary>How far the spreader has lifted the number above its start, in the number's own units.</summary>
    public float Lift { get; private set; }

    public void Init(BattleConstant.NumUpType upType, string num)
    {
        if (labelText is not null)
        {
            labelText.Content = num;
        }

        startOffset = new Vector3(GameRandom.Range(-RandomOffset, RandomOffset), GameRandom.Range(-RandomOffset, RandomOffset), 0f);
        SetLift(0f);
        if (needRebuild && labelText?.Transform is RectTransform label)
        {
            UISystem.Current.Layout.ForceRebuild(label);
        }

        spreader = GetComponentInParent<NumUpSpreader>();
        spreader?.Add(this);
    }

    public void SetLift(float lift)
    {
        Lift = lift;
        if (rootTransform is not null)
        {
            rootTransform.LocalPosition = startPosition + startOffset + new Vector3(0f, lift, 0f);
        }
    }

    /// <summary>The screen rectangle the label's glyphs cover now (pop and rise included), or none without a label.</summary>
    public Rect? GlyphScreenRect()
    {
        if (labelText?.Transform is not RectTransform label || label.Width <= 0f)
        {
            return null;
        }

        var box = label.ScreenRect;
        var scale = box.Width / label.Width;
        var width = labelText.PreferredWidth * scale;
        var height = labelText.FontSize * scale;
        var centre = box.Center;
        return new Rect(centre.X - width / 2, centre.Y - height / 2, width, height);
    }

    /// <summary>Screen points per unit of the number's own space (its follower's distance scale and the canvas scale).</summary>
    public float ScreenScale() =>
        Transform is RectTransform root && root.Width > 0f ? MathF.Max(0.01f, root.ScreenRect.Width / root.Width) : 1f;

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
        spreader?.Remove(this);
        spreader = null;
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
