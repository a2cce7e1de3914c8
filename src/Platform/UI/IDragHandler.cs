namespace CrashDerby.Platform.UI;

/// <summary>For components on interface objects: The pointer moved during a drag. The event goes to the nearest object, from the one hit upward, with a component that takes it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
