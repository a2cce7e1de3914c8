namespace CrashDerby.Game.Scenes.ArenaTour;

/// <summary>Flies the camera slowly round the arena, high up and looking at its middle, to see the whole place at once.</summary>
internal sealed class ArenaTourOverview : Component
{
    public float radius = 62f;
    public float height = 30f;

    /// <summary>Degrees per second round the middle.</summary>
    public float speed = 6f;

    private float _yaw = 200f;

    protected override void LateUpdate()
    {
        _yaw += speed * Time.unscaledDeltaTime;
        float a = _yaw * MathUtil.Deg2Rad;
        transform.position = new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(new Vector3(0f, 2f, 0f));
    }
}
