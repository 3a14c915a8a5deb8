namespace Engine.Rendering.Skeletons;

/// <summary>
/// How the stand-in figure of a skeleton is built: its body plan, its height and girth, its weapon, and which
/// bones carry the body, the head and the weapon hand.
/// </summary>
public sealed record FigureStyle
{
    public float Height { get; init; } = 1.6f;

    /// <summary>Girth factor: 1 is an ordinary build.</summary>
    public float Build { get; init; } = 1f;

    public FigureBody Body { get; init; } = FigureBody.Humanoid;

    public WeaponKind Weapon { get; init; } = WeaponKind.Sword;

    public string BodyBone { get; init; } = "body";

    public string HeadBone { get; init; } = "head";

    public string WeaponBone { get; init; } = "weapon";
}
