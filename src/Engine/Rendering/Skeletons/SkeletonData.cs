namespace Engine.Rendering.Skeletons;

/// <summary>
/// A skeleton asset: bones with setup offsets (parents before children), skins, named animations
/// with durations, and the look of the stand-in figure. <see cref="Facing"/> is the direction the
/// art faces unflipped: -1 left (the usual), +1 right. Read from JSON by <see cref="SkeletonDataReader"/>.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, int> boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationData> animationIndex = new(StringComparer.Ordinal);

    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SkinData> skins, IReadOnlyList<AnimationData> animations, FigureStyle? figure = null, int facing = -1, Material? material = null)
    {
        if (bones.Count == 0)
        {
            throw new ArgumentException($"Skeleton {name} has no bones", nameof(bones));
        }

        Name = name;
        Material = material ?? new Material { Name = name };
        Bones = bones;
        Skins = skins.Count > 0 ? skins : [DefaultSkin];
        Animations = animations;
        Figure = figure ?? new FigureStyle();
        Facing = facing < 0 ? -1 : 1;
        for (var i = 0; i < bones.Count; i++)
        {
            if (!boneIndex.TryAdd(bones[i].Name, i))
            {
                throw new ArgumentException($"Skeleton {name} repeats bone {bones[i].Name}", nameof(bones));
            }

            if (bones[i].ParentIndex >= i)
            {
                throw new ArgumentException($"Skeleton {name}: bone {bones[i].Name} comes before its parent", nameof(bones));
            }
        }

        foreach (var animation in animations)
        {
            if (!animationIndex.TryAdd(animation.Name, animation))
            {
                throw new ArgumentException($"Skeleton {name} repeats animation {animation.Name}", nameof(animations));
            }
        }

        BodyBone = FindBone(Figure.BodyBone);
        HeadBone = FindBone(Figure.HeadBone);
        WeaponBone = FindBone(Figure.WeaponBone);
    }

    /// <summary>The skin worn when an asset names none.</summary>
    public static SkinData DefaultSkin { get; } = new("default", new Color(0.55f, 0.58f, 0.64f), new Color(0.85f, 0.7f, 0.3f), new Color(0.96f, 0.82f, 0.66f));

    public string Name { get; }

    public IReadOnlyList<BoneData> Bones { get; }

    public IReadOnlyList<SkinData> Skins { get; }

    public IReadOnlyList<AnimationData> Animations { get; }

    public FigureStyle Figure { get; }

    /// <summary>The material the figure is drawn with unless a view replaces it: the skeleton's own (its atlas's) material.</summary>
    public Material Material { get; }

    public int Facing { get; }

    internal int BodyBone { get; }

    internal int HeadBone { get; }

    internal int WeaponBone { get; }

    /// <summary>The skin to wear when none is named: the first not called "default", else "default".</summary>
    public string DefaultSkinName
    {
        get
        {
            foreach (var skin in Skins)
            {
                if (skin.Name != "default")
                {
                    return skin.Name;
                }
            }

            return "default";
        }
    }

    /// <summary>Index of a bone by name, or -1.</summary>
    public int FindBone(string name) => boneIndex.TryGetValue(name, out var index) ? index : -1;

    public AnimationData? FindAnimation(string name) => animationIndex.GetValueOrDefault(name);

    public SkinData? FindSkin(string name)
    {
        foreach (var skin in Skins)
        {
            if (skin.Name == name)
            {
                return skin;
            }
        }

        return null;
    }
}
