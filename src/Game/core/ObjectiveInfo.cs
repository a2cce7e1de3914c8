/// <summary>What the objective screen of a level says, and what confirming it sets off.</summary>
public sealed class ObjectiveInfo
{
    /// <summary>Shown on the objective screen; empty keeps the screen's own text.</summary>
    public string objectiveText = "";

    /// <summary>Fired when the player confirms the objective.</summary>
    public EventList objectiveOkEvent = new();
}
