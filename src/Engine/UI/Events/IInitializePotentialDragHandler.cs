namespace Engine.UI.Events;

/// <summary>Called when a pointer went down over it and may start dragging it; the event goes to the nearest object up the hierarchy that handles it.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
