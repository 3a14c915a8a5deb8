using Engine.Core;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// A component that declares something to draw; the window back end draws every enabled renderer
/// on an active object for each camera whose culling mask holds the renderer's layer.
/// </summary>
public abstract class Renderer : Component, ISlotted
{
    public Material Material { get; } = new();

    /// <summary>Render layer (the same 32 names as the physics layers); cameras choose layers by mask.</summary>
    public int Layer { get; set; }

    /// <summary>Among see-through things, a higher order draws later (on top).</summary>
    public int SortingOrder { get; set; }

    int ISlotted.Slot { get; set; } = -1;

    protected sealed override void OnEnable()
    {
        RenderWorld.Of(EngineLoop.Current).Add(this);
        OnShown();
    }

    protected sealed override void OnDisable()
    {
        RenderWorld.Of(EngineLoop.Current).Remove(this);
        OnHidden();
    }

    /// <summary>The renderer became visible (enabled on an active object).</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>The renderer stopped being visible.</summary>
    protected virtual void OnHidden()
    {
    }
}
