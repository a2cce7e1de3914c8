using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>
/// Development runs only: says in the log when the car in play first passes each whole ten km/h
/// ("Test drive: 20 km/h.") and each 15 degrees it has turned ("Test drive: turned 30°."), counted
/// afresh for every car swapped in. A script driving the window waits for these instead of holding
/// a key for a guessed time. Not added to a normal run.
/// </summary>
internal sealed class TestDriveMilestones : Component
{
    private const int SpeedStep = 10;
    private const int TurnStep = 15;
    private const int MaxSteps = 24;

    private static readonly string[] SpeedLines = Lines(i => "Test drive: " + (i * SpeedStep) + " km/h.");
    private static readonly string[] TurnLines = Lines(i => "Test drive: turned " + (i * TurnStep) + "°.");

    public TestDriveControls controls = null!;

    private PlayerVehicle? _car;
    private int _speedSaid;
    private int _turnSaid;
    private float _turned;
    private float _lastHeading;

    protected override void Update()
    {
        var car = controls.player;
        if (car is null || EngineObject.IsMissing(car)) return;
        float heading = MathF.Atan2(car.transform.forward.X, car.transform.forward.Z) * MathUtil.Rad2Deg;
        if (!ReferenceEquals(car, _car))
        {
            _car = car;
            _speedSaid = _turnSaid = 0;
            _turned = 0f;
            _lastHeading = heading;
        }
        _turned += MathF.Abs(MathUtil.DeltaAngle(_lastHeading, heading));
        _lastHeading = heading;
        _speedSaid = Say(SpeedLines, (int)(car.speedKph / SpeedStep), _speedSaid);
        _turnSaid = Say(TurnLines, (int)(_turned / TurnStep), _turnSaid);
    }

    private static int Say(string[] lines, int reached, int said)
    {
        reached = Math.Min(reached, MaxSteps);
        for (int i = said + 1; i <= reached; i++) Debug.Log(lines[i]);
        return Math.Max(said, reached);
    }

    private static string[] Lines(Func<int, string> line)
    {
        var lines = new string[MaxSteps + 1];
        for (int i = 1; i <= MaxSteps; i++) lines[i] = line(i);
        return lines;
    }
}
