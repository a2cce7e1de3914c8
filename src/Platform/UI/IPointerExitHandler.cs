namespace CrashDerby.Platform.UI;

/// <summary>For components on interface objects: The pointer left the object and everything inside it. The event goes to the nearest object, from the one hit upward, with a component that takes it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
