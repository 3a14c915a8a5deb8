namespace Engine.UI.Events;

/// <summary>Called when the dragging pointer came up; the event goes to the nearest object up the hierarchy that handles it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
