namespace CrashDerby.Platform.UI;

/// <summary>For components on interface objects: The pointer moved far enough with the button down to start a drag. The event goes to the nearest object, from the one hit upward, with a component that takes it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
