namespace Trevalo.Utilities;

/// <summary>A plain relay of a trigger volume's enter, stay and exit, for bodies of any tag.</summary>
public class TriggerHandler : Component
{
    /// <summary>Kept for the editor's tag picker; the relay answers every body.</summary>
    [TagSelector] public string comparingTag = "";

    public EventList TriggerEnterEvent = new();
    public EventList TriggerStayEvent = new();
    public EventList TriggerExitEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log("Trigger Enter");
        TriggerEnterEvent.Invoke();
    }

    protected override void OnTriggerStay(Collider other)
    {
        Debug.Log("Trigger Stay");
        TriggerStayEvent.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        Debug.Log("Trigger Exit");
        TriggerExitEvent.Invoke();
    }
}
