namespace Engine.UI.Events;

/// <summary>Called when the pointer that went down on it comes up (wherever it is); the event goes to the nearest object up the hierarchy that handles it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
