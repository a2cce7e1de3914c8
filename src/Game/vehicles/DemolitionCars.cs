/// <summary>One opponent template the spawner may draw.</summary>
public sealed class DemolitionCars
{
    public Template? car;
}
