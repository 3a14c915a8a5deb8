using System.Numerics;

namespace Engine.Input;

/// <summary>The raw input of one frame, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    public List<PointerSample> Pointers { get; } = [];

    public HashSet<Key> HeldKeys { get; } = [];

    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> TypedCharacters { get; } = [];

    public float ScrollDelta { get; set; }

    public Vector2 WindowSize { get; set; } = new(540, 960);

    public void Clear()
    {
        Pointers.Clear();
        HeldKeys.Clear();
        TypedCharacters.Clear();
        ScrollDelta = 0;
    }
}
