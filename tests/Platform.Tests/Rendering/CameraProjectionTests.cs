/*
 * Checks how a camera maps world points to screen pixels and back, how Camera.main is chosen, what
 * a frustum culls, and when mesh renderers are in the draw list. The constructor sets the screen
 * to 1280 × 720, and the expected pixel values rest on that: the centre is (640, 360) and y grows
 * upwards. xUnit builds a new instance for each test case, so each runs with its own
 * HeadlessRunner, disposed when the case ends. The camera tests get their cameras from MakeCamera.
 */
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public CameraProjectionTests() => Screen.SetSize(1280, 720);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// With a null tag the object keeps the tag it was created with, which is how the untagged
    /// camera in the main-camera test is made.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 position, Vector3 euler, string? tag = null)
    {
        var obj = new SceneObject(name);
        if (tag is not null) obj.tag = tag;
        obj.transform.position = position;
        obj.transform.eulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void MainIsTheFirstTaggedEnabledCameraElseTheFirstEnabledOne()
    {
        Assert.Null(Camera.main);
        var plain = MakeCamera("Plain", Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera("Tagged", Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        var laterTagged = MakeCamera("Later", Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        // The plain camera was created first, so a tag outranks creation order; between the two
        // tagged ones the earlier wins.
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(laterTagged, Camera.main);
        // Deactivating the object rules its camera out just as disabling the component does, which
        // leaves only the untagged one.
        laterTagged.sceneObject.SetActive(false);
        Assert.Same(plain, Camera.main);
    }

    [Fact]
    public void WorldToScreenPutsRightOnTheRightAndUpAtTheTop()
    {
        var cam = MakeCamera("Cam", Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        // Z of a screen point is the depth along the view axis in world units, not a value from 0
        // to 1; a point behind the camera gets a negative one.
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f)).Y > 360f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f);

        // The top edge of the view sits half the field of view above the axis.
        float top = 10f * MathF.Tan(30f * MathUtil.Deg2Rad);
        // The 30° half angle relies on the default vertical field of view being 60°: at depth 10
        // the edge is at 10 × tan 30° ≈ 5.77, which must land on pixel row 720.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0f, top, 10f)).Y, 2);
    }

    public static TheoryData<bool, float, float, float> Points() => new()
    {
        { false, 0f, 1f, 8f },
        { false, -3f, 2f, 20f },
        { false, 4f, -1f, 5f },
        { true, 2f, -1.5f, 12f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ARayThroughTheScreenPointOfAWorldPointPassesThroughIt(bool orthographic, float x, float y, float z)
    {
        var cam = MakeCamera("Cam", new Vector3(1f, 3f, -6f), new Vector3(12f, 20f, 0f));
        cam.orthographic = orthographic;
        cam.orthographicSize = 6f;
        // The theory's x, y and z are in the camera's own space, so a positive z lies in front of
        // it however it is turned.
        var world = cam.transform.TransformPoint(new Vector3(x, y, z));
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(screen);
        var toPoint = world - ray.origin;
        // The dot product is the distance along the ray only if the direction has unit length;
        // GetPoint then gives the ray's nearest point to the world point.
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0f);
        Assert.True((ray.GetPoint(along) - world).Length() < 1e-3f);
        Assert.True((cam.ScreenToWorldPoint(screen) - world).Length() < 1e-3f);
    }

    [Fact]
    public void ProjectionMatchesTheScreenMappingAndTheFrustumCullsWhatItCannotSee()
    {
        var cam = MakeCamera("Cam", new Vector3(0f, 2f, -10f), new Vector3(10f, 0f, 0f));
        var p = new Vector3(1.5f, 1f, 4f);
        var clip = Vector4.Transform(new Vector4(p, 1f), cam.viewProjectionMatrix);
        var screen = cam.WorldToScreenPoint(p);
        // Dividing by W gives −1 to 1 across the view, which is shifted and scaled to pixels: 0
        // becomes 640 and 1 becomes 1280.
        Assert.Equal(screen.X, (clip.X / clip.W + 1f) * 0.5f * 1280f, 1);
        Assert.Equal(screen.Y, (clip.Y / clip.W + 1f) * 0.5f * 720f, 1);

        var frustum = new Frustum(cam.viewProjectionMatrix);
        Assert.True(frustum.Intersects(new Bounds(p, Vector3.One)));
        // The culled boxes are in turn behind the camera at z = −10, far off to the left, and
        // about 2010 units ahead. The last one lies within the view angles, so only the far plane
        // can reject it.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 2f, -20f), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(-40f, 2f, 0f), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 2f, 2000f), Vector3.One)));
        // Same centre as the box culled on the left, but wide enough to reach x = 0 in front of
        // the camera: the extent must count, not just the centre.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(-40f, 2f, 0f), new Vector3(80f, 1f, 1f))));
    }

    [Fact]
    public void RenderersJoinTheDrawListWhileEnabledAndTheirBoundsFollowTheirTransform()
    {
        var obj = new SceneObject("Box");
        obj.AddComponent<MeshFilter>().mesh = MeshShapes.Box(new Vector3(2f, 2f, 2f));
        var renderer = obj.AddComponent<MeshRenderer>();
        var registry = RenderRegistry.Current;
        Assert.Contains(renderer, registry.Renderers);

        obj.transform.position = new Vector3(5f, 0f, 0f);
        obj.transform.localScale = new Vector3(2f, 1f, 1f);
        // The box reaches 1 unit each way; doubled along x and moved to 5 it spans 3 to 7.
        Assert.Equal(new Vector3(3f, -1f, -1f), renderer.bounds.min);
        Assert.Equal(new Vector3(7f, 1f, 1f), renderer.bounds.max);

        obj.SetActive(false);
        Assert.DoesNotContain(renderer, registry.Renderers);
        // Reactivated first, since otherwise the last check would already hold from the
        // deactivation and prove nothing about Destroy.
        obj.SetActive(true);
        EngineObject.Destroy(obj);
        _run.Step();
        Assert.DoesNotContain(renderer, registry.Renderers);
    }
}
