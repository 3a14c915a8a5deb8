namespace Engine.UI.Events;

/// <summary>Called when the pointer moved past the drag threshold; the event goes to the nearest object up the hierarchy that handles it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
