/*
 * Fills title, name, icon and skeleton for one goddess id. Init stores the id and starts
 * RefreshView, which loads the table, writes the texts at once and then starts the icon and
 * skeleton loads side by side. GodnessId is the shared state that the steps compare with after
 * their awaits.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering.Skeletons;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Heroes;
using Game.Framework.Utils;
using Game.Player;

namespace Game.Lobby.Hero.Goddesses;

/// <summary>
/// A goddess's title, name, icon and figure from the goddess table; every widget is optional. A load that
/// arrives after the view moved on to another goddess is dropped, so a reused cell never shows a late result.
/// </summary>
public sealed class GodnessItemView : Component
{
    public Text? titleText;
    public Text? nameText;
    public SkeletonView? spine;
    public Image? icon;

    public string GodnessId { get; private set; } = "";

    public void Init(string id)
    {
        GodnessId = id;
        RefreshView().Forget();
    }

    private async Task RefreshView()
    {
        var id = GodnessId;
        var table = await SceneTables.Load<GodnessTemporaryConfig>();
        if (!this.IsAlive() || id != GodnessId || table is null)
        {
            return;
        }

        if (table.Get(id) is not { } row)
        {
            // An unknown id is logged and the widgets are left untouched.
            Log.Error("GodnessConfig Id: " + id + " 未找到");
            return;
        }

        if (titleText is not null)
        {
            titleText.Content = row.title;
        }

        if (nameText is not null)
        {
            nameText.Content = row.name;
        }

        if (icon is not null)
        {
            LoadIcon(icon, row).Forget();
        }

        if (spine is not null)
        {
            LoadSpine(spine, row).Forget();
        }
    }

    private async Task LoadIcon(Image image, GodnessTemporaryConfigElement row)
    {
        HeroCardSprites.Hide(image);
        var sprite = await HeroCardSprites.Load(row.icon);
        // The row carries its own id, so it can be matched against the current goddess without a
        // separate copy or counter.
        if (sprite is not null && this.IsAlive() && row.id == GodnessId)
        {
            HeroCardSprites.Show(image, sprite);
        }
    }

    private async Task LoadSpine(SkeletonView skeleton, GodnessTemporaryConfigElement row)
    {
        // Hidden before the load, so the previous goddess's figure is not seen meanwhile; if the
        // asset is missing or outdated, this call does not show it again.
        skeleton.SceneObject.SetActive(false);
        var asset = await ResManager.Instance!.LoadAssetInSceneTask<SkeletonData>(row.skeletonAsset);
        if (asset is null || !this.IsAlive() || row.id != GodnessId)
        {
            return;
        }

        skeleton.SceneObject.SetActive(true);
        SkeletalAnimUtils.InitSkeletonWithAsset(skeleton, asset, "");
    }
}
