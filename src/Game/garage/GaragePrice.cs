namespace CrashDerby.Game.Garage;

/// <summary>What one vehicle or arena of the garage costs: open from the start, or unlocked once for its price in coins.</summary>
public sealed class GaragePrice
{
    public int price;
    public bool isUnlockInStart;

    public GaragePrice()
    {
    }

    public GaragePrice(int price, bool isUnlockInStart)
    {
        this.price = price;
        this.isUnlockInStart = isUnlockInStart;
    }
}
