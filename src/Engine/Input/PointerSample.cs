using System.Numerics;

namespace Engine.Input;

/// <summary>One pointer as the back end saw it this frame, in window pixels (origin top left).</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed);
