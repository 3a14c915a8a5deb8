namespace Engine.Core;

/// <summary>Places a transform when its placement is next read, rather than every frame (see <see cref="Transform.DeferPlacement"/>).</summary>
internal interface IDeferredPlacement
{
    void Place();
}
