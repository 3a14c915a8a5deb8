using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering.Skeletons;
using Engine.Tasks;
using Game.Data.Heroes;
using Game.Data.Units;
using Game.Framework.Utils;

namespace Game.Lobby.Camp.Stages;

/// <summary>
/// A hero's or a goddess's look loaded by id. The last request wins: a load that completes after a newer request
/// leaves the skeleton alone, and asking again for the look already shown or loading does nothing.
/// </summary>
public sealed class SceneRoleSpineView : Component
{
    public const string HeroConfigPath = "Assets/Config/HeroConfig/HeroConfig.asset";
    public const string GodnessConfigPath = "Assets/Config/GodnessTemporaryConfig/GodnessTemporaryConfig.asset";

    public SkeletonView? spine;

    /// <summary>Played on a loop once a look is set; a skeleton without it keeps its setup pose.</summary>
    public string idleAnimName = "idle";

    public LoadType loadType;

    public string? loadId;

    public enum LoadType
    {
        None = 0,
        Hero = 1,
        Godness = 2,
    }

    /// <summary>How many looks were set on the skeleton so far.</summary>
    public int LoadedCount { get; private set; }

    public void InitHeroId(string? heroId) => Request(LoadType.Hero, heroId);

    public void InitGodnessId(string? godId) => Request(LoadType.Godness, godId);

    private void Request(LoadType type, string? id)
    {
        if (loadId == id && loadType == type)
        {
            return;
        }

        loadId = id;
        loadType = type;
        Load(type, id).Forget();
    }

    private async Task Load(LoadType type, string? id)
    {
        spine?.SceneObject.SetActive(false);
        var (asset, skin) = type == LoadType.Hero ? await HeroLook(id) : await GodnessLook(id);
        if (asset is null || !this.IsAlive() || loadId != id || loadType != type || spine is null)
        {
            if (asset is null && this.IsAlive() && loadId == id && !string.IsNullOrEmpty(id))
            {
                Log.Warning($"SceneRoleSpineView: no look for {type} {id}");
            }

            return;
        }

        spine.SceneObject.SetActive(true);
        SkeletalAnimUtils.InitSkeletonWithAsset(spine, asset, skin);
        if (asset.FindAnimation(idleAnimName) is not null)
        {
            spine.State.SetAnimation(0, idleAnimName, true);
        }
        LoadedCount++;
    }

    private async Task<(SkeletonData? Asset, string Skin)> HeroLook(string? id)
    {
        var table = await ConfigManager.Instance!.LoadConfigInScene<HeroConfig>(HeroConfigPath);
        if (table is null || !this.IsAlive() || loadId != id || string.IsNullOrEmpty(id) || table.Get(id) is not { } row)
        {
            return (null, "");
        }

        return (await ResManager.Instance!.LoadAssetInSceneTask<SkeletonData>(row.config.skeletonAsset), row.config.skeletonSkin);
    }

    private async Task<(SkeletonData? Asset, string Skin)> GodnessLook(string? id)
    {
        var table = await ConfigManager.Instance!.LoadConfigInScene<GodnessTemporaryConfig>(GodnessConfigPath);
        if (table is null || !this.IsAlive() || loadId != id || string.IsNullOrEmpty(id) || table.Get(id) is not { } row)
        {
            return (null, "");
        }

        return (await ResManager.Instance!.LoadAssetInSceneTask<SkeletonData>(row.skeletonAsset), row.skeletonSkin);
    }
}
