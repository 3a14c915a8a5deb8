namespace Engine.UI.Events;

/// <summary>Called when a pointer went down and came up over it without dragging away; the event goes to the nearest object up the hierarchy that handles it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
