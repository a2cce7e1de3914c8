using CrashDerby.Game.Frontend.UI;

namespace Trevalo.Utilities;

/// <summary>
/// The press of a menu button: it swells toward <see cref="scaleZoom"/>, fires <see cref="onClick"/>,
/// and shrinks back, in real time so it keeps its pace while a dialog holds the match. A click
/// during a press does nothing more; a button that is not interactable ignores the click.
/// </summary>
public class OnClickCanvasButton : Component, IPointerClickHandler
{
    public EventList onClick = new();
    public Vector3 scaleZoom = new(1.2f, 1.2f, 1.2f);
    public float timeZoomOut = 0.05f;
    public float timeZoomIn = 0.1f;

    private bool running;

    protected override void OnEnable()
    {
        running = false;
        transform.localScale = Vector3.One;
    }

    // A press cut short by switching the button off stops with its coroutine.
    protected override void OnDisable() => EndPress();

    public void OnPointerClick(PointerEventData eventData)
    {
        Debug.Log("on pointer click");
        if (running) return;
        if (GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable()) return;
        StartCoroutine(ButtonClick());
    }

    public IEnumerator ButtonClick()
    {
        Debug.Log("Button Click");
        running = true;
        InterfaceMotion.Current.Began();
        float t = 0f;
        while (t < timeZoomOut)
        {
            transform.localScale = Vector3.Lerp(Vector3.One, scaleZoom, t / timeZoomOut);
            t += Time.unscaledDeltaTime;
            yield return null;
        }
        onClick.Invoke();
        t = 0f;
        while (t < timeZoomIn)
        {
            transform.localScale = Vector3.Lerp(scaleZoom, Vector3.One, t / timeZoomIn);
            t += Time.unscaledDeltaTime;
            yield return null;
        }
        // Without this the button would rest a hair larger than it was.
        transform.localScale = Vector3.One;
        EndPress();
    }

    private void EndPress()
    {
        if (!running) return;
        running = false;
        InterfaceMotion.Current.Ended();
    }
}
