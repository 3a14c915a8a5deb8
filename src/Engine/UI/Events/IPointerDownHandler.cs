namespace Engine.UI.Events;

/// <summary>Called when a pointer goes down over it; the event goes to the nearest object up the hierarchy that handles it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
