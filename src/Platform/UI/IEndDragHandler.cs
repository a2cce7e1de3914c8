namespace CrashDerby.Platform.UI;

/// <summary>For components on interface objects: The button came up at the end of a drag. The event goes to the nearest object, from the one hit upward, with a component that takes it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
