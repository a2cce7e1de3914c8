namespace CrashDerby.Platform.UI;

/// <summary>For components on interface objects: The pointer came over the object or something inside it. The event goes to the nearest object, from the one hit upward, with a component that takes it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
