using CrashDerby.Game.Content.Textures;
using CrashDerby.Game.Scenes.TestDrive;

namespace CrashDerby.Game.Scenes.CrashLab;

/// <summary>
/// A development scene for tuning how cars crumple: one parked car of the chosen model on a
/// concrete floor, and a ram of a car's weight that the keys fire at it from the side, the front,
/// the rear or a corner at 30 to 90 km/h, or the car itself driven into a wall. The panel shows
/// the deepest dent and the parts lost; R puts a fresh car down. The preference "CrashLab" may
/// name a model, a blow and a speed to fire at once, for screenshots: for example
/// --pref CrashLab=SLR,side,90. Registered as "CrashLab".
/// </summary>
internal static class CrashLabScene
{
    public const string Name = "CrashLab";

    public static void Build(Scene scene)
    {
        TestDriveLighting.Build();
        var concrete = new Material("Lab_Floor")
        {
            mainTexture = ProceduralTextures.Concrete(256, 64, new Color(0.6f, 0.59f, 0.56f)),
            mainTextureScale = new Vector2(24f, 24f),
        };
        concrete.SetFloat(MaterialProperties.Glossiness, 0.12f);
        MeshRenderer.Create("Floor", MeshShapes.Plane(200f, 200f), concrete, Vector3.Zero).castShadows = false;
        var ground = new SceneObject("Ground Collider");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);

        var wallPaint = new Material("Lab_Wall") { mainTexture = ProceduralTextures.Stripes(128, 8, new Color(0.85f, 0.78f, 0.2f), new Color(0.12f, 0.12f, 0.12f)) };
        var wall = MeshRenderer.Create("Crash Wall", MeshShapes.Box(CrashLabRig.WallSize), wallPaint, new Vector3(0f, -20f, 0f));
        wall.sceneObject.AddComponent<BoxCollider>().size = CrashLabRig.WallSize;

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 300f;

        var rig = new SceneObject("Crash Lab").AddComponent<CrashLabRig>();
        rig.wall = wall.transform;
        rig.view = camera.transform;
        rig.panel = CrashLabPanel.Build();
        rig.script = CrashLabScript.Parse(PreferenceStore.GetString(Name, ""));
    }
}
