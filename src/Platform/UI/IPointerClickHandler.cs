namespace CrashDerby.Platform.UI;

/// <summary>For components on interface objects: A press and release over the same object, without a drag in between. The event goes to the nearest object, from the one hit upward, with a component that takes it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
