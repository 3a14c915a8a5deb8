/*
 * Casts each renderer to T and forwards it to the typed overloads that subclasses override; a
 * renderer of another type throws InvalidCastException.
 */
namespace Engine.Rendering.Drawing;

/// <summary>A <see cref="WorldDrawer"/> of one renderer type.</summary>
public abstract class WorldDrawer<T> : WorldDrawer where T : Renderer
{
    public sealed override void Collect(Renderer renderer, WorldDrawList list) => Collect((T)renderer, list);

    public sealed override void WriteSeeThrough(Renderer renderer, WorldDrawList list) => WriteSeeThrough((T)renderer, list);

    protected abstract void Collect(T renderer, WorldDrawList list);

    /// <summary>
    /// Empty by default, since it matters only to a drawer that calls DeferSeeThrough.
    /// </summary>
    protected virtual void WriteSeeThrough(T renderer, WorldDrawList list)
    {
    }
}
