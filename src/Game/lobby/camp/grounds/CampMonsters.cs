using Base;
using Engine.Rendering.Skeletons;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Units;
using Game.Player;

namespace Game.Lobby.Camp.Grounds;

/// <summary>Monster rows, figures and element icons for the lobby's boss views.</summary>
internal static class CampMonsters
{
    /// <summary>The monster's row; an id the loaded table lacks is logged.</summary>
    public static async Task<MonsterConfigElement?> Row(string? monsterId)
    {
        if (string.IsNullOrEmpty(monsterId) || await SceneTables.Load<MonsterConfig>() is not { } table)
        {
            return null;
        }

        var row = table.Get(monsterId);
        if (row is null)
        {
            Engine.Diagnostics.Log.Error("MonsterConfig 未找到, Id: " + monsterId);
        }

        return row;
    }

    /// <summary>A figure scale of 0 stands for 1.</summary>
    public static float FigureScale(MonsterConfigElement row) => row.iconSkeletonScale == 0 ? 1 : row.iconSkeletonScale;

    public static async Task<SkeletonData?> LoadFigure(MonsterConfigElement row) =>
        ResManager.Instance is { } res && row.config.skeletonAsset.RuntimeKeyIsValid()
            ? await res.LoadAssetInSceneTask<SkeletonData>(row.config.skeletonAsset).OrNone()
            : null;

    /// <summary>The element's icon key; none for an empty element or one without a row.</summary>
    public static async Task<string?> LoadElementIcon(MonsterConfigElement row)
    {
        if (string.IsNullOrEmpty(row.config.elementId))
        {
            return null;
        }

        var element = (await SceneTables.Load<HeroElementConfig>())?.Get(row.config.elementId);
        return element is null ? null : await CampSprites.Load(element.icon);
    }

    /// <summary>Shows a figure drawn by the interface inside its canvas, at the given scale.</summary>
    public static void ShowFigure(SkeletonView spine, SkeletonData data, MonsterConfigElement row)
    {
        spine.DrawInWorld = false;
        Game.Framework.Utils.SkeletalAnimUtils.InitSkeletonWithAsset(spine, data, row.config.skeletonSkin);
        spine.SceneObject.SetActive(true);
    }

    public static void ShowIcon(Image image, string sprite)
    {
        image.Sprite = sprite;
        image.SceneObject.SetActive(true);
    }
}
