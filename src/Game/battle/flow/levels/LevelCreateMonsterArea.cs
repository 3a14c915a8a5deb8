using Engine.Core;
using Game.Framework.Utils;
using Rect = Engine.UI.Rect;

namespace Game.Battle.Flow.Levels;

/// <summary>A battle map's random spawn area: inner and outer rectangles given as centre (x, y) and size, relative to the hero team.</summary>
public sealed class LevelCreateMonsterArea : Component
{
    public Rect minRectConfig = new(0, 0, 8, 14);
    public Rect maxRectConfig = new(0, 0, 16, 26);

    public Rect MinRect => CommonUtils.CreateRectByCenterSize(minRectConfig.X, minRectConfig.Y, minRectConfig.Width, minRectConfig.Height);

    public Rect MaxRect => CommonUtils.CreateRectByCenterSize(maxRectConfig.X, maxRectConfig.Y, maxRectConfig.Width, maxRectConfig.Height);

    public void OnInit()
    {
        if (EntityManager.IsInstance)
        {
            EntityManager.Instance!.EntityZone.InitCreateMonsterArea(MinRect, MaxRect);
        }
    }
}
