using System.Numerics;
using Engine.Runtime;
using Engine.UI.Events;
using Engine.UI.Layout;
using Engine.UI.Rendering;
using Engine.UI.RichText;
using Engine.UI.Sprites;

namespace Engine.UI;

/// <summary>
/// The interface of one engine: its canvases in draw order, the event system, layout rebuilds,
/// text metrics, sprites, the world projector and the safe area. Made on first use; it plugs two
/// steps into the loop: after input (place canvases, lay out, dispatch pointer events) and at the
/// end of the frame (place canvases, lay out, build the draw list the window draws).
/// </summary>
public sealed class UISystem
{
    private readonly EngineLoop engine;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sorted = [];
    private readonly List<EventSystem> eventSystems = [];
    private ITextMetrics textMetrics = new FixedTextMetrics();
    private Rect? safeArea;
    private bool orderDirty;

    private UISystem(EngineLoop engine)
    {
        this.engine = engine;
        engine.AddSystem(LoopPhase.AfterInput, BeginFrame);
        engine.AddSystem(LoopPhase.EndOfFrame, Refresh);
    }

    /// <summary>The interface of the engine running on this thread.</summary>
    public static UISystem Current => Of(EngineLoop.Current);

    public static UISystem Of(EngineLoop engine) => engine.GetService(static e => new UISystem(e));

    public Vector2 WindowSize => engine.Input.WindowSize;

    /// <summary>How texts are measured; the window back end replaces the fixed headless metrics with the real font's.</summary>
    public ITextMetrics TextMetrics
    {
        get => textMetrics;
        set
        {
            textMetrics = value;
            MetricsVersion++;
        }
    }

    /// <summary>Changes whenever the metrics are replaced, so texts lay themselves out again.</summary>
    public int MetricsVersion { get; private set; }

    public SpriteRegistry Sprites { get; } = new();

    /// <summary>The projector of world-space canvases that have none of their own (the world camera).</summary>
    public ICanvasProjector? Projector { get; set; }

    /// <summary>The projector world-space canvases use: the one set, else the main world camera.</summary>
    public ICanvasProjector? EffectiveProjector => Projector ?? global::Engine.Rendering.Camera.Main;

    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, WindowSize.X, WindowSize.Y);
        set => safeArea = value;
    }

    /// <summary>The enabled event system that receives input: the one enabled last.</summary>
    public EventSystem? EventSystem => eventSystems.Count > 0 ? eventSystems[^1] : null;

    /// <summary>Enabled canvases in draw order: ascending sort order, then the order they were enabled in.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return sorted;
        }
    }

    public LayoutRebuilder Layout { get; } = new();

    /// <summary>What the window draws this frame, back to front; the event system hit-tests it front to back.</summary>
    public UIDrawList DrawList { get; } = new();

    public void ResetSafeArea() => safeArea = null;

    /// <summary>Places the canvases, runs pending layout and rebuilds the draw list now.</summary>
    public void Refresh()
    {
        PlaceCanvases();
        Layout.Flush();
        DrawList.Build(Canvases);
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            orderDirty = true;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvases.Remove(canvas))
        {
            orderDirty = true;
        }
    }

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    internal void Register(EventSystem eventSystem)
    {
        eventSystems.Remove(eventSystem);
        eventSystems.Add(eventSystem);
    }

    internal void Unregister(EventSystem eventSystem) => eventSystems.Remove(eventSystem);

    private void BeginFrame()
    {
        PlaceCanvases();
        Layout.Flush();
        EventSystem?.Process(this, engine.Input);
    }

    private void PlaceCanvases()
    {
        var window = WindowSize;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Refresh(window, EffectiveProjector);
        }
    }

    // Insertion sort: stable, and it allocates nothing.
    private void SortCanvases()
    {
        if (!orderDirty)
        {
            return;
        }

        orderDirty = false;
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortingOrder > canvas.SortingOrder)
            {
                at--;
            }

            sorted.Insert(at, canvas);
        }
    }
}
