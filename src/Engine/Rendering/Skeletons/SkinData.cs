namespace Engine.Rendering.Skeletons;

/// <summary>A skin: the colours the stand-in figure wears (body, trim and face).</summary>
public sealed record SkinData(string Name, Color Body, Color Accent, Color Head);
