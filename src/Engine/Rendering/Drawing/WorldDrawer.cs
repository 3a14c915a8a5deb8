namespace Engine.Rendering.Drawing;

/// <summary>
/// Draws one type of renderer into a <see cref="WorldDrawList"/>: it culls the renderer against
/// the view, then writes solid vertices at once or defers see-through ones to be written far to near.
/// </summary>
public abstract class WorldDrawer
{
    /// <summary>Culls, counts and files a renderer the camera shows.</summary>
    public abstract void Collect(Renderer renderer, WorldDrawList list);

    /// <summary>Writes a renderer deferred with <see cref="WorldDrawList.DeferSeeThrough"/>, in far-to-near order.</summary>
    public virtual void WriteSeeThrough(Renderer renderer, WorldDrawList list)
    {
    }
}
