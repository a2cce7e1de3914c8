namespace CrashDerby.Game.Garage;

/// <summary>The garage's arenas, one per arena in the match's order, priced from the price list; their pictures come later.</summary>
public static class GarageArenaList
{
    public static EnvironmentSelectionManager[] Build(GaragePrices prices, int count, Func<int, string> displayName)
    {
        var arenas = new EnvironmentSelectionManager[count];
        for (int i = 0; i < count; i++)
        {
            var price = prices.Arena(i);
            arenas[i] = new EnvironmentSelectionManager
            {
                price = price.price,
                isUnlockInStart = price.isUnlockInStart,
                displayName = displayName(i),
            };
        }
        return arenas;
    }
}
