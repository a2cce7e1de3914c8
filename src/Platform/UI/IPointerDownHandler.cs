namespace CrashDerby.Platform.UI;

/// <summary>For components on interface objects: The pointer's button went down over the object. The event goes to the nearest object, from the one hit upward, with a component that takes it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
