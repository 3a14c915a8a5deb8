using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input as the game reads it: held keys with their press and release edges, pointers by id with
/// down and up edges. Pointer 0 is the mouse (it stands for the first touch).
/// </summary>
public sealed class InputState
{
    private readonly IInputSource source;
    private readonly InputFrame frame = new();
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> previousHeld = [];
    private readonly Dictionary<int, PointerSample> pointers = [];
    private readonly Dictionary<int, PointerSample> previousPointers = [];
    private readonly List<int> pointerIds = [];

    internal InputState(IInputSource source)
    {
        this.source = source;
    }

    public Vector2 WindowSize { get; private set; } = new(540, 960);

    public IReadOnlyList<char> TypedCharacters => frame.TypedCharacters;

    public float ScrollDelta => frame.ScrollDelta;

    /// <summary>Ids of the pointers known this frame, pressed or hovering.</summary>
    public IReadOnlyList<int> PointerIds => pointerIds;

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => held.Contains(key) && !previousHeld.Contains(key);

    public bool GetKeyUp(Key key) => !held.Contains(key) && previousHeld.Contains(key);

    public bool TryGetPointer(int id, out PointerSample sample) => pointers.TryGetValue(id, out sample);

    public Vector2 PointerPosition(int id = 0) => pointers.TryGetValue(id, out var p) ? p.Position : default;

    public bool IsPointerPressed(int id = 0) => pointers.TryGetValue(id, out var p) && p.Pressed;

    public bool GetPointerDown(int id = 0) => IsPointerPressed(id) && !WasPressed(id);

    public bool GetPointerUp(int id = 0) => !IsPointerPressed(id) && WasPressed(id);

    internal void Poll()
    {
        previousHeld.Clear();
        previousHeld.UnionWith(held);
        previousPointers.Clear();
        foreach (var pair in pointers)
        {
            previousPointers[pair.Key] = pair.Value;
        }

        frame.Clear();
        source.Poll(frame);
        WindowSize = frame.WindowSize;
        held.Clear();
        held.UnionWith(frame.HeldKeys);
        pointers.Clear();
        pointerIds.Clear();
        for (var i = 0; i < frame.Pointers.Count; i++)
        {
            var sample = frame.Pointers[i];
            pointers[sample.Id] = sample;
            pointerIds.Add(sample.Id);
        }

        // A pointer that vanished while pressed still reports its release this frame.
        foreach (var pair in previousPointers)
        {
            if (pair.Value.Pressed && !pointers.ContainsKey(pair.Key))
            {
                pointers[pair.Key] = pair.Value with { Pressed = false };
                pointerIds.Add(pair.Key);
            }
        }
    }

    private bool WasPressed(int id) => previousPointers.TryGetValue(id, out var p) && p.Pressed;
}
