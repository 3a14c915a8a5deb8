namespace Engine.UI.Events;

/// <summary>Told when the event system selects this object (a pressed widget, a focused input field).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
