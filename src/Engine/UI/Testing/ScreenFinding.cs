namespace Engine.UI.Testing;

/// <summary>One defect on a screen: its kind, the full path of the element and what is wrong, in words.</summary>
public readonly record struct ScreenFinding(ScreenFindingKind Kind, string Path, string Detail)
{
    public override string ToString() => $"{Kind} at {Path}: {Detail}";
}
