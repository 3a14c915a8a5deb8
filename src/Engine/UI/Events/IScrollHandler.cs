namespace Engine.UI.Events;

/// <summary>Called when the mouse wheel turned over it; the event goes to the nearest object up the hierarchy that handles it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
