/// <summary>One row of an opponent driver's distance table: closer than <see cref="threshold"/>, drive with <see cref="torqueValue"/>.</summary>
public sealed class FollowCarThresholds
{
    /// <summary>Distance to the aim point, in metres.</summary>
    public int threshold;

    /// <summary>Full drive torque over all wheels; 0 backs the car off.</summary>
    public int torqueValue;

    public FollowCarThresholds()
    {
    }

    public FollowCarThresholds(int threshold, int torqueValue)
    {
        this.threshold = threshold;
        this.torqueValue = torqueValue;
    }
}
