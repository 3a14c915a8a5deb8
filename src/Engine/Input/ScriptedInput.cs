/*
 * Holds input state that code sets and copies it into the frame on each Poll. Pointers and held
 * keys carry over from poll to poll, while typed characters and scroll are delivered once. Poll
 * adds to the frame's collections, so it relies on the caller clearing the frame first, as
 * InputState does.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>Input set by code: tests press pointers and hold keys, the state lasts until changed.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Dictionary<int, PointerSample> pointers = [];
    private readonly HashSet<Key> keys = [];
    private readonly List<char> typed = [];
    private float scroll;

    public Vector2 WindowSize { get; set; } = new(540, 960);

    public void PointerDown(Vector2 position, int id = 0) => pointers[id] = new PointerSample(id, position, true);

    public void PointerMove(Vector2 position, int id = 0)
    {
        // A move keeps the pressed state; an unknown id starts out hovering.
        var pressed = pointers.TryGetValue(id, out var sample) && sample.Pressed;
        pointers[id] = new PointerSample(id, position, pressed);
    }

    public void PointerUp(int id = 0)
    {
        if (pointers.TryGetValue(id, out var sample))
        {
            // The pointer stays listed at its last position, only unpressed.
            pointers[id] = sample with { Pressed = false };
        }
    }

    public void HoldKey(Key key) => keys.Add(key);

    public void ReleaseKey(Key key) => keys.Remove(key);

    public void Type(string text) => typed.AddRange(text);

    public void Scroll(float delta) => scroll += delta;

    public void Poll(InputFrame frame)
    {
        frame.WindowSize = WindowSize;
        foreach (var sample in pointers.Values)
        {
            frame.Pointers.Add(sample);
        }

        frame.HeldKeys.UnionWith(keys);
        frame.TypedCharacters.AddRange(typed);
        frame.ScrollDelta = scroll;
        // Without this reset the same text and scroll would arrive again next frame.
        typed.Clear();
        scroll = 0;
    }
}
