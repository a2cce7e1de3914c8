/// <summary>What a labelled object of a vehicle template is: its body, the anchor for smoke effects, or glass.</summary>
public enum Object_Type
{
    Body = 0,
    SmokePooling = 1,
    Glass = 2,
}
