/// <summary>The two kinds of thing the garage unlocks.</summary>
public enum PurchasingObject
{
    Vehicle = 0,
    Environment = 1,
}
