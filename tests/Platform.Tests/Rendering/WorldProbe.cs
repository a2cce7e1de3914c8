using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Backends.Raylib.Rendering;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using System.Numerics;

namespace CrashDerby.Platform.Tests.Rendering;

/// <summary>
/// A fresh loop drawn by a world renderer into the shared hidden window, and the pixels it drew.
/// The scene it starts with is flat and exact: white ambient light from all round, no sun, no fog,
/// a black background, an orthographic camera at the origin looking along +Z that shows 10 units
/// from bottom to top (24 pixels a unit), so a plain matt surface shows its own colour.
/// </summary>
internal sealed class WorldProbe : IDisposable
{
    public const float PixelsPerUnit = HiddenWindowFixture.Height / 10f;

    private readonly HiddenWindow _window;
    private readonly string _shot = Path.Combine(Path.GetTempPath(), $"crashderby-world-{Environment.ProcessId}-{Guid.NewGuid():N}.png");

    public WorldProbe(HiddenWindowFixture fixture)
    {
        Skip.If(fixture.Unavailable is not null, fixture.Unavailable);
        _window = fixture.Window!;
        Loop = FrameLoop.Reset();
        Renderer = new RaylibWorldRenderer();
        Loop.Hooks.World = Renderer;
        Screen.SetSize(HiddenWindowFixture.Width, HiddenWindowFixture.Height);
        RenderSettings.ambientLight = Color.white;
        RenderSettings.ambientGroundColor = Color.white;
        RenderSettings.ambientIntensity = 1f;
        RenderSettings.fog = false;
        RenderSettings.skybox = null;
        var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 100f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
    }

    public FrameLoop Loop { get; }

    public RaylibWorldRenderer Renderer { get; }

    /// <summary>Draws a frame and keeps its pixels.</summary>
    public void Frame()
    {
        _window.DrawFrame(Loop, 1.0 / 60.0, _shot);
        (_, _, Pixels) = PngReader.Read(_shot);
    }

    public byte[] Pixels { get; private set; } = [];

    /// <summary>
    /// Draws a frame without keeping it and gives the managed bytes that frame allocated. One window
    /// only, since what it measures (a first view) happens once; the collector is settled first, so
    /// the count is not thrown off by a collection running meanwhile (see <see cref="AllocationWindows"/>).
    /// </summary>
    public long FrameAllocations() => AllocationWindows.Measure(() => _window.DrawFrame(Loop, 1.0 / 60.0), windows: 1).Fewest;

    /// <summary>The colour drawn where world point (x, y) lies, on the plane in front of the camera.</summary>
    public (int R, int G, int B) At(float x, float y)
    {
        int px = (int)MathF.Round(HiddenWindowFixture.Width / 2f + x * PixelsPerUnit);
        int py = (int)MathF.Round(HiddenWindowFixture.Height / 2f - y * PixelsPerUnit);
        int i = (py * HiddenWindowFixture.Width + px) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>A matt lit material: with the probe's light it shows exactly <paramref name="color"/>.</summary>
    public static Material Matt(string name, Color color)
    {
        var m = new Material(name) { color = color };
        m.SetFloat(MaterialProperties.Glossiness, 0f);
        return m;
    }

    /// <summary>An object drawing <paramref name="mesh"/> with <paramref name="material"/> at (x, y, 10).</summary>
    public static MeshRenderer Place(Mesh mesh, Material material, float x, float y, Vector3? scale = null)
    {
        var obj = new SceneObject(material.name);
        obj.transform.position = new Vector3(x, y, 10f);
        obj.transform.localScale = scale ?? Vector3.One;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }

    public void Dispose()
    {
        Loop.Hooks.World = null;
        Renderer.Dispose();
        File.Delete(_shot);
    }
}
