/*
 * Measures a list of scenes one after another in a single shared hidden window and reports them as
 * two tables and a RESULT line. Run checks the display and the options first, points the game's
 * storage at a temporary folder, then lets RenderBenchHost build and time each chosen case. The
 * results array runs parallel to the chosen cases, so both tables and the RESULT line pair them by
 * index. The remaining methods parse options, format rows and build the synthetic box scene, the
 * one case whose content is defined here.
 */
using System.Globalization;
using System.IO;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Scenes.Showroom;
using CrashDerby.Game.Scenes.TestDrive;

namespace CrashDerby.Bench;

/// <summary>
/// Drawing speed in a hidden window (a virtual X screen is enough): 1,000 textured boxes under a
/// shadow-casting sun with 200 interface images over them, the showroom (3D view and widget board)
/// at 1280×720 and 1920×1080, the test drive (three cars in the yard) and the real match (the
/// gameplay scene's Timed Survival last level, nine cars and its whole HUD, a scripted player) in
/// each arena by night and by day at 1280×720 (<c>--size WxH</c> measures the matches at another size). Frames are not paced.
/// <c>--only night_match,test_drive</c> runs some of them; <c>--capture DIR</c> keeps each one's last
/// frame as a PNG. Ends with RESULT fps=… alloc_bytes_per_frame=… showroom_720p_fps=… … test_drive_fps=…
/// night_match_fps=… night_match_draws=… night_match_draw_world_ms=…
/// </summary>
public static class RenderBenchmark
{
    /// <summary>
    /// Each scene runs 660 frames in total; the host takes its baselines at frame 60, so start-up
    /// work stays out of the averages.
    /// </summary>
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;
    private const int BoxCount = 1000;
    private const int OverlayQuads = 200;

    /// <summary>
    /// Returns 0 after a full run, 2 without a display and 64 for unusable options. These checks
    /// come before the window and the temporary folder are made, so an early return has nothing to
    /// clean up.
    /// </summary>
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render benchmark: no display (DISPLAY is not set); run it under a virtual X screen such as Xvfb.");
            return 2;
        }
        // Off by default, as in the game's window; --msaa measures what 4x multisampling would cost.
        bool multisample = args.Contains("--msaa");
        string? only = Option(args, "--only");
        string? captureFolder = Option(args, "--capture");
        // The builders are only stored here. Each runs inside RenderBenchHost.Run after the loop
        // has been reset, so GetActiveScene is asked for the scene of that fresh loop and not for
        // one from an earlier case. The keys are more than labels: --only, the capture file names,
        // IsMatch and the RESULT fields depend on them.
        RenderBenchCase[] cases =
        [
            new("boxes", $"{BoxCount} textured boxes + {OverlayQuads} UI images", 1280, 720, BuildBoxes),
            new("showroom_720p", "showroom", 1280, 720, () => ShowroomScene.Build(SceneManager.GetActiveScene())),
            new("showroom_1080p", "showroom", 1920, 1080, () => ShowroomScene.Build(SceneManager.GetActiveScene())),
            new("test_drive", "test drive (3 cars)", 1280, 720, () => TestDriveScene.Build(SceneManager.GetActiveScene())),
            new("night_match", "night match: stadium (9 cars)", 1280, 720, () => RealMatchScene.Build(0)),
            new("night_match_scrapyard", "night match: scrapyard", 1280, 720, () => RealMatchScene.Build(1)),
            new("night_match_harbour", "night match: harbour", 1280, 720, () => RealMatchScene.Build(2)),
            new("day_match", "day match: stadium (sun shadows)", 1280, 720, () => RealMatchScene.Build(0, night: false)),
            new("day_match_scrapyard", "day match: scrapyard", 1280, 720, () => RealMatchScene.Build(1, night: false)),
            new("day_match_harbour", "day match: harbour", 1280, 720, () => RealMatchScene.Build(2, night: false)),
        ];
        // The matches can be measured at another window size, such as a full-HD screen's.
        if (Option(args, "--size") is { } size)
        {
            if (!TryParseSize(size, out int width, out int height))
            {
                Console.Error.WriteLine("render benchmark: --size takes WIDTHxHEIGHT, such as 1920x1080");
                return 64;
            }
            // Replaces the size in copies of the match records; the other cases keep theirs, so
            // their figures stay comparable between runs.
            cases = cases.Select(c => IsMatch(c.Key) ? c with { Width = width, Height = height } : c).ToArray();
        }
        // Cases run in the order of the table above, whatever order --only lists them in. Names
        // must match exactly and an unknown one is ignored as long as another matches;
        // "night_match" picks the stadium alone, not the other arenas.
        var chosen = only is null ? cases : cases.Where(c => only.Split(',').Contains(c.Key)).ToArray();
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine("render benchmark: --only names none of " + string.Join(", ", cases.Select(c => c.Key)));
            return 64;
        }

        var results = new RenderBenchResult[chosen.Length];
        // The matches store their choices; the player's own data folder is never touched.
        string data = Directory.CreateTempSubdirectory("crashderby-render-bench-").FullName;
        // The variable has to be set before the two resets, so that the data folder and
        // preferences are looked up again under the temporary path.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, data);
        DataFolder.Reset();
        PreferenceStore.Reset();
        // Opened once for the whole list; the host resizes it to each case's own size before
        // measuring.
        RenderBenchHost.Open(1920, 1080, multisample);
        try
        {
            for (int i = 0; i < chosen.Length; i++)
            {
                var c = chosen[i];
                // Progress goes to the error stream, leaving standard output to the tables and the
                // RESULT line.
                Console.Error.WriteLine("render: " + c.Key);
                string? capture = captureFolder is null ? null : Path.Combine(captureFolder, "render-" + c.Key + ".png");
                results[i] = RenderBenchHost.Run(c.Width, c.Height, WarmUpFrames, MeasuredFrames, c.Build, capture);
            }
        }
        finally
        {
            // Runs even when a scene throws, in which case no table is printed. An IOException
            // while deleting the folder is swallowed, so a leftover temporary folder does not cost
            // the finished measurements.
            RenderBenchHost.Close();
            PreferenceStore.Reset();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }

        Console.WriteLine($"render benchmark, {MeasuredFrames} frames after {WarmUpFrames} warm-up, multisampling {(multisample ? "4x" : "off")}");
        Console.WriteLine("scene                                   size        fps   bytes/frame (drawing)   draws   triangles");
        for (int i = 0; i < chosen.Length; i++) Print(chosen[i].Label, results[i]);
        Console.WriteLine();
        Console.WriteLine("where a frame goes (ms)                 physics   world (cpu)     interface   present   main cpu   raster cpu   worst (frame)");
        for (int i = 0; i < chosen.Length; i++) Stages(chosen[i].Label, results[i]);

        var line = new System.Text.StringBuilder("RESULT");
        for (int i = 0; i < chosen.Length; i++)
        {
            // Scripts read these names, so a changed case key renames its fields. The boxes and
            // showroom cases report only speed and allocations; the test drive and the matches add
            // draw counts and stage times.
            var (key, r) = (chosen[i].Key, results[i]);
            // The first scene kept its historical unprefixed keys.
            if (key == "boxes") line.Append(Invariant($" fps={r.Fps:0.0} alloc_bytes_per_frame={r.AllocatedBytesPerFrame:0.0}"));
            else line.Append(Invariant($" {key}_fps={r.Fps:0.0} {key}_alloc_bytes_per_frame={r.AllocatedBytesPerFrame:0.0} {key}_draw_alloc_bytes_per_frame={r.WorldAllocatedBytesPerFrame:0.0}"));
            if (key == "test_drive" || IsMatch(key))
                line.Append(Invariant($" {key}_draws={r.DrawCalls} {key}_triangles={r.Triangles} {key}_draw_world_ms={r.DrawWorldMs:0.00} {key}_present_ms={r.PresentMs:0.00} {key}_draw_world_cpu_ms={r.WorldCpuMs:0.00} {key}_main_cpu_ms={r.MainCpuMs:0.00} {key}_raster_cpu_ms={r.RasterCpuMs:0.00} {key}_worst_frame_ms={r.WorstFrameMs:0.0}"));
        }
        Console.WriteLine(line.ToString());
        return 0;
    }

    /// <summary>
    /// Prefixes let the arena variants count as matches as well, so a new case whose key starts
    /// this way follows --size and gets the longer RESULT fields.
    /// </summary>
    private static bool IsMatch(string key) => key.StartsWith("night_match", StringComparison.Ordinal) || key.StartsWith("day_match", StringComparison.Ordinal);

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        // Accepts exactly two whole numbers around a lowercase x, from 64x64 up to 7680x4320.
        // "1920x1080" passes, while "1920" and "1920X1080" give one part and fail. The out values
        // may be partly filled on failure, so use them only when this returns true.
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width >= 64 && height >= 64 && width <= 7680 && height <= 4320;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so decimals use
    /// a point on every machine and scripts can parse them.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        // The value is whatever argument follows the first occurrence of the name. A name in last
        // place yields null, just as if it were absent.
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// The column widths here have to be kept in step with the heading text in Run. Width and
    /// height are joined into one string first so that the padding applies to the pair.
    /// </summary>
    private static void Print(string name, RenderBenchResult r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-40}{r.Width + "x" + r.Height,-10}{r.Fps,6:0.0}{r.AllocatedBytesPerFrame,14:0.0} ({r.WorldAllocatedBytesPerFrame,6:0.0}){r.DrawCalls,8}{r.Triangles,12}"));

    /// <summary>
    /// The interface column already includes the immediate GUI stage, which the host adds in;
    /// present is the time outside all the loop's stages.
    /// </summary>
    private static void Stages(string name, RenderBenchResult r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-40}{r.FixedStepsMs,7:0.00}{r.DrawWorldMs,8:0.00} ({r.WorldCpuMs,5:0.00}){r.DrawInterfaceMs,12:0.00}{r.PresentMs,10:0.00}{r.MainCpuMs,11:0.00}{r.RasterCpuMs,13:0.00}{r.WorstFrameMs,9:0.0} ({r.WorstFrame})"));

    private static void BuildBoxes()
    {
        var cameraObject = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().farClipPlane = 400f;
        cameraObject.transform.position = new Vector3(0f, 18f, -32f);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 14f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(45f, -30f, 0f);
        RenderSettings.sun = sun;
        RenderSettings.skybox = Material.CreateSky("Sky", new Color(0.2f, 0.4f, 0.8f), new Color(0.7f, 0.8f, 0.9f), new Color(0.3f, 0.3f, 0.3f));

        var texture = new Texture2D(64, 64, "Bench Boxes");
        // Dividing by 8 makes an 8 by 8 checkerboard of 8-pixel tiles: pixel (0, 0) sums to 0 and
        // is light, (8, 0) sums to 1 and is dark.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                texture.SetPixel(x, y, ((x / 8 + y / 8) % 2 == 0) ? new Color(0.8f, 0.5f, 0.2f) : new Color(0.5f, 0.3f, 0.1f));
        texture.Apply();
        var material = new Material("Bench Box") { mainTexture = texture };
        var mesh = MeshShapes.Box(Vector3.One);
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().mesh = MeshShapes.Plane(120f, 120f);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material("Bench Floor") { color = new Color(0.5f, 0.5f, 0.5f) };

        // The boxes are children of this object, so one rotation moves them all, while the floor
        // stays still.
        var spinner = new SceneObject("Spinner");
        spinner.AddComponent<Spin>();
        for (int i = 0; i < BoxCount; i++)
        {
            var box = new SceneObject("Box", spinner.transform);
            // Fills 40 columns, then 10 rows, then the next layer, with spacing wider than the
            // unit boxes so they never overlap. Box 450 is column 10, row 1, layer 1, at (-15.2,
            // 1.7, 3.2). A thousand boxes make two full layers and half of a third.
            box.transform.localPosition = new Vector3((i % 40 - 19.5f) * 1.6f, 0.5f + (i / 400) * 1.2f, (i / 40 % 10) * 3.2f);
            box.AddComponent<MeshFilter>().mesh = mesh;
            box.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        BuildInterface();
    }

    /// <summary>A screen-space canvas with a grid of sprite images over the lower half of the view.</summary>
    private static void BuildInterface()
    {
        var canvasObject = SceneObject.CreateUi("Bench Canvas");
        canvasObject.AddComponent<Canvas>();
        var sprite = Sprite.Create(QuadTexture());
        const int columns = 20;
        // Rounds up so a partly filled last row still counts: 200 images give 10 rows, 201 would
        // give 11.
        int rows = (OverlayQuads + columns - 1) / columns;
        for (int i = 0; i < OverlayQuads; i++)
        {
            var cell = SceneObject.CreateUi("Image", canvasObject.transform);
            var rect = cell.rectTransform!;
            // The position is a fraction of the canvas, with rows squeezed into 0 to 0.5. Image 45
            // is column 5, row 2, so its anchors run from (0.25, 0.1) to (0.3, 0.15). Dividing i
            // by columns must stay an integer division, as it gives the row.
            float x = (i % columns) / (float)columns, y = (i / columns) / (float)rows * 0.5f;
            rect.anchorMin = new Vector2(x, y);
            rect.anchorMax = new Vector2(x + 1f / columns, y + 0.5f / rows);
            rect.sizeDelta = new Vector2(-6f, -6f);
            var image = cell.AddComponent<Image>();
            image.sprite = sprite;
            // The remainders spread red and green between 0.6 and 0.99 without randomness, so
            // every run draws the same tints; image 1 gets 0.97 and 0.73.
            image.color = new Color(0.6f + (i * 37 % 40) / 100f, 0.6f + (i * 53 % 40) / 100f, 1f, 0.8f);
        }
    }

    private static Texture2D QuadTexture()
    {
        var t = new Texture2D(32, 32, "Bench Quad");
        // Pixels 0, 1, 30 and 31 on either axis form an opaque white frame two pixels wide; the
        // inside is slightly transparent.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                t.SetPixel(x, y, x < 2 || y < 2 || x > 29 || y > 29 ? Color.white : new Color(0.2f, 0.25f, 0.35f, 0.85f));
        t.Apply();
        return t;
    }

    /// <summary>Turns the boxes slowly so the view and the shadows change every frame.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by frame time ties the angle to simulated time, not to drawing speed. At the
        /// host's 1/60 s step that is about 0.083 degrees a frame, or 50 degrees over the measured
        /// frames.
        /// </summary>
        protected override void Update() => transform.Rotate(0f, 5f * CrashDerby.Platform.Timing.Time.deltaTime, 0f);
    }
}
