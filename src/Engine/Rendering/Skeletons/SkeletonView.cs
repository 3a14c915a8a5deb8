using System.Numerics;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// A skeletal figure on its object: skeleton data, a skin, and an <see cref="AnimationState"/> whose
/// tracks pose it every frame. The figure lies in the object's local x-y plane (flip it with a
/// negative x scale). It is drawn in the world unless <see cref="DrawInWorld"/> is off, in which
/// case an interface drawer shows it from <see cref="Pose"/> and <see cref="BuildFigure"/>. The figure is
/// drawn with the material of the worn skin from <see cref="CustomSkinMaterials"/>, else the data's own
/// material, replaced through <see cref="CustomMaterialOverride"/>, under the view's property block and
/// the fixed overrides of <see cref="Renderer.Material"/>.
/// </summary>
public sealed class SkeletonView : Renderer
{
    private readonly MaterialPropertyBlock block = new();
    private readonly Material drawnMaterial = new();

    public SkeletonView()
    {
        State = new AnimationState(() => Data);
    }

    /// <summary>Materials drawn in place of others (the original material to its replacement).</summary>
    public Dictionary<Material, Material> CustomMaterialOverride { get; } = [];

    /// <summary>The material drawn while a skin (by name) is worn, in place of the data's own material.</summary>
    public Dictionary<string, Material> CustomSkinMaterials { get; } = new(StringComparer.Ordinal);

    public bool HasPropertyBlock => !block.IsEmpty;

    public SkeletonData? Data { get; private set; }

    public SkinData Skin { get; private set; } = SkeletonData.DefaultSkin;

    public AnimationState State { get; }

    public SkeletonPose Pose { get; } = new();

    public bool DrawInWorld { get; set; } = true;

    /// <summary>The enabled bone followers on this skeleton, told of each new pose.</summary>
    internal List<BoneFollower> Followers { get; } = [];

    /// <summary>How many of <see cref="Followers"/> wait for a read since an earlier pose; when all do, a new pose has nothing to tell.</summary>
    internal int DeferredFollowers { get; set; }

    /// <summary>Drawn mirrored: the object's world x scale is negative.</summary>
    public bool IsFlipped => Transform.LossyScale.X < 0;

    /// <summary>Sets the skeleton and skin (null or empty: the data's default skin), clears the tracks and shows the setup pose.</summary>
    public void Initialize(SkeletonData? data, string? skinName = null)
    {
        State.ClearTracks();
        Data = data;
        if (data is null)
        {
            Skin = SkeletonData.DefaultSkin;
            Pose.Clear();
            return;
        }

        SetSkin(skinName);
        SetToSetupPose();
    }

    /// <summary>Wears a skin of the data (null or empty: its default skin); an unknown name is logged and the first skin worn.</summary>
    public bool SetSkin(string? skinName)
    {
        if (Data is null)
        {
            return false;
        }

        var name = string.IsNullOrEmpty(skinName) ? Data.DefaultSkinName : skinName;
        if (Data.FindSkin(name) is { } skin)
        {
            Skin = skin;
            return true;
        }

        Log.Warning($"Skeleton {Data.Name} has no skin {name}");
        Skin = Data.Skins[0];
        return false;
    }

    /// <summary>Puts every bone back to its setup offsets until the tracks pose it again on the next update.</summary>
    public void SetToSetupPose()
    {
        if (Data is not null)
        {
            Pose.Solve(Data, null);
            DeferFollowers();
        }
    }

    /// <summary>Draws with a copy of the block's values over the material's own; null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? values)
    {
        if (values is null)
        {
            block.Clear();
        }
        else
        {
            block.CopyFrom(values);
        }
    }

    /// <summary>Copies the view's block values into <paramref name="into"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(block);

    /// <summary>The material the figure is drawn with before the block and fixed overrides: skin map, then replacement map.</summary>
    public Material? CurrentMaterial()
    {
        if (Data is null)
        {
            return null;
        }

        var material = CustomSkinMaterials.GetValueOrDefault(Skin.Name) ?? Data.Material;
        return CustomMaterialOverride.GetValueOrDefault(material) ?? material;
    }

    /// <summary>A point of skeleton space in the world.</summary>
    public Vector3 SkeletonToWorld(Vector2 point) => Transform.TransformPoint(new Vector3(point, 0));

    /// <summary>Where a bone is in the world now; false when the skeleton has no such bone.</summary>
    public bool TryGetBoneWorldPosition(string boneName, out Vector3 position)
    {
        var index = Data?.FindBone(boneName) ?? -1;
        if (index < 0 || index >= Pose.BoneCount)
        {
            position = Transform.Position;
            return false;
        }

        position = SkeletonToWorld(Pose.Bone(index).Position);
        return true;
    }

    /// <summary>Adds the parts of the figure in its current pose, in skeleton space, in drawing order.</summary>
    public void BuildFigure(List<FigureShape> shapes)
    {
        if (CurrentMaterial() is { } material)
        {
            drawnMaterial.Compose(Material, material, block);
            FigureBuilder.Build(Data!, Skin, Pose, drawnMaterial, shapes);
        }
    }

    protected override void Update()
    {
        if (Data is null)
        {
            return;
        }

        State.Update(Time.DeltaTime);

        // A completion handler may have cleared the skeleton.
        if (Data is not null)
        {
            Pose.Solve(Data, State);
        }

        DeferFollowers();
    }

    private void DeferFollowers()
    {
        if (DeferredFollowers == Followers.Count)
        {
            return;
        }

        for (var i = 0; i < Followers.Count; i++)
        {
            Followers[i].Defer();
        }
    }
}
