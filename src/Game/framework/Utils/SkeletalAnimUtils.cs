using Engine.Rendering.Skeletons;

namespace Game.Framework.Utils;

/// <summary>Setting up a skeletal animation, in the world or inside a canvas, from its data and a skin.</summary>
public static class SkeletalAnimUtils
{
    /// <summary>Clears the tracks, takes the data and the skin (empty or missing: the data's default skin) and shows the setup pose.</summary>
    public static void InitSkeletonWithAsset(SkeletonView skeleton, SkeletonData asset, string? skinName)
    {
        var skin = string.IsNullOrEmpty(skinName) || asset.Skins.All(s => s.Name != skinName)
            ? GetSkeletonAssetDefaultSkinName(asset)
            : skinName;
        skeleton.Initialize(asset, skin);
    }

    /// <summary>The first skin not named "default", else "default".</summary>
    public static string GetSkeletonAssetDefaultSkinName(SkeletonData asset) => asset.DefaultSkinName;
}
