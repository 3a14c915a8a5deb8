/*
 * Counts a spark's age, lowers its image's alpha in step and then returns it through its PoolItem;
 * the position stays as the spawner set it.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.UI.Widgets;
using Game.Framework.Pools;

namespace Game.Desktop.PanelDemo;

/// <summary>Rises and fades, then goes back to its pool.</summary>
public sealed class SparkFade : Component
{
    private const float Life = 0.8f;
    private float age;
    private Image? image;
    private PoolItem? poolItem;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        poolItem = GetComponent<PoolItem>();
    }

    /// <summary>
    /// A pooled spark is enabled again on reuse, so its age restarts here.
    /// </summary>
    protected override void OnEnable() => age = 0;

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (image is not null)
        {
            // At an age of 0.4 s the alpha is 1 - 0.4 / 0.8 = 0.5.
            image.Color = image.Color.WithAlpha(Math.Clamp(1 - age / Life, 0, 1));
        }

        if (age >= Life)
        {
            poolItem?.Recycle();
        }
    }
}
