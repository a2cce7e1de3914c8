namespace CrashDerby.Platform.UI;

/// <summary>For components on interface objects: The wheel turned over the object. The event goes to the nearest object, from the one hit upward, with a component that takes it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
