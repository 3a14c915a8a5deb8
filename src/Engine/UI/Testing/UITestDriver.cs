using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Engine.UI.Widgets;

namespace Engine.UI.Testing;

/// <summary>
/// Drives the interface of a headless engine as a player would: finds objects by their full path
/// ("Root/Panel/BuyButton"), taps or drags them at their on-screen centre through the real event
/// system (scripted pointer, frames stepped), types keys and reads what texts show.
/// </summary>
public sealed class UITestDriver(EngineLoop engine, ScriptedInput input)
{
    public EngineLoop Engine { get; } = engine;

    public ScriptedInput Input { get; } = input;

    /// <summary>Seconds per stepped frame.</summary>
    public float FrameStep { get; set; } = 1f / 60f;

    public UISystem UI => UISystem.Of(Engine);

    public void Tick(int frames = 1) => Engine.Run(frames, FrameStep);

    /// <summary>Places canvases and runs pending layout now, without stepping a frame.</summary>
    public void Layout() => UI.Refresh();

    /// <summary>The object at a full path in any loaded scene (or among the kept objects), or null.</summary>
    public SceneObject? TryFind(string path)
    {
        var scenes = Engine.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].Find(path) is { } found)
            {
                return found;
            }
        }

        return Engine.Scenes.PersistentScene.Find(path);
    }

    public SceneObject Find(string path) =>
        TryFind(path) ?? throw new InvalidOperationException($"No object at '{path}'; roots: {string.Join(", ", RootNames())}");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Whether the object exists, is active in its hierarchy and its canvas is shown.</summary>
    public bool IsShown(string path) =>
        TryFind(path) is { ActiveInHierarchy: true } found && found.GetComponentInParent<Canvas>() is { IsVisible: true, IsActiveAndEnabled: true };

    /// <summary>The centre of the object's rectangle in screen points (origin bottom left).</summary>
    public Vector2 ScreenCenter(string path)
    {
        Layout();
        return Find(path).Transform is RectTransform rect
            ? rect.ScreenCenter
            : throw new InvalidOperationException($"'{path}' is not an interface object");
    }

    /// <summary>The object a tap at the centre of <paramref name="path"/> would reach (what lies on top there).</summary>
    public SceneObject? HitTest(string path) => HitTestAt(ScreenCenter(path));

    public SceneObject? HitTestAt(Vector2 screen)
    {
        Layout();
        return UI.DrawList.Raycast(screen)?.SceneObject;
    }

    /// <summary>Taps the centre of the object: pointer down for a frame, then up. Returns what the tap hit.</summary>
    public SceneObject? Tap(string path, int pointerId = 0)
    {
        var target = Find(path);
        if (!target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{path}' is not shown");
        }

        return TapAt(ScreenCenter(path), pointerId);
    }

    public SceneObject? TapAt(Vector2 screen, int pointerId = 0)
    {
        var hit = HitTestAt(screen);
        var window = ToWindow(screen);
        Input.PointerDown(window, pointerId);
        Tick();
        Input.PointerUp(pointerId);
        Tick();
        return hit;
    }

    /// <summary>Presses the object's centre and moves by <paramref name="delta"/> (screen points, y up) over some frames.</summary>
    public void Drag(string path, Vector2 delta, int steps = 8, int pointerId = 0, bool release = true) =>
        DragAt(ScreenCenter(path), delta, steps, pointerId, release);

    public void DragAt(Vector2 screen, Vector2 delta, int steps = 8, int pointerId = 0, bool release = true)
    {
        Input.PointerDown(ToWindow(screen), pointerId);
        Tick();
        for (var i = 1; i <= steps; i++)
        {
            Input.PointerMove(ToWindow(screen + delta * i / steps), pointerId);
            Tick();
        }

        if (release)
        {
            Input.PointerUp(pointerId);
            Tick();
        }
    }

    /// <summary>Ends a drag left pressed by <see cref="Drag"/> with release false.</summary>
    public void Release(int pointerId = 0)
    {
        Input.PointerUp(pointerId);
        Tick();
    }

    /// <summary>What a text shows, without markup; for an input field its text; else the first text below the object.</summary>
    public string ReadText(string path)
    {
        var target = Find(path);
        if (target.GetComponent<InputField>() is { } field)
        {
            return field.Content;
        }

        return (target.GetComponent<Text>() ?? target.GetComponentInChildren<Text>(includeInactive: true))?.PlainText
            ?? throw new InvalidOperationException($"'{path}' shows no text");
    }

    public void Type(string text)
    {
        Input.Type(text);
        Tick();
    }

    public void PressKey(Key key)
    {
        Input.HoldKey(key);
        Tick();
        Input.ReleaseKey(key);
        Tick();
    }

    private Vector2 ToWindow(Vector2 screen) => new(screen.X, Input.WindowSize.Y - screen.Y);

    private IEnumerable<string> RootNames()
    {
        foreach (var scene in Engine.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                yield return root.Name;
            }
        }
    }
}
