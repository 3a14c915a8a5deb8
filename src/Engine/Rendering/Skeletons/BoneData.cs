namespace Engine.Rendering.Skeletons;

/// <summary>A bone of a skeleton asset: its parent (-1 for a root) and its setup offset from the parent.</summary>
public sealed record BoneData(string Name, int ParentIndex, float X, float Y, float Rotation = 0, float ScaleX = 1, float ScaleY = 1);
