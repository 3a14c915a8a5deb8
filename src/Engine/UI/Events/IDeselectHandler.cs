namespace Engine.UI.Events;

/// <summary>Told when the event system selects another object (or none) instead of this one.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
