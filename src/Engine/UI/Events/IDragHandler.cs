namespace Engine.UI.Events;

/// <summary>Called when the dragging pointer moved; the event goes to the nearest object up the hierarchy that handles it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
