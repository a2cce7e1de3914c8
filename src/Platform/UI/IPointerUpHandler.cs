namespace CrashDerby.Platform.UI;

/// <summary>For components on interface objects: The button that went down over the object came up (wherever the pointer is). The event goes to the nearest object, from the one hit upward, with a component that takes it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
