using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

/// <summary>A fresh loop with scripted input and a recording painter; a canvas at 1280×720 whose units are pixels unless a test scales it.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Loop = FrameLoop.Reset();
        Screen.SetSize(width, height);
        Input = ScriptedInput.Install();
        Painter = new RecordingPainter();
        Loop.Hooks.Interface = new InterfaceRenderer(Painter);
    }

    public FrameLoop Loop { get; }
    public InputState Input { get; }
    public RecordingPainter Painter { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(1.0 / 60.0);
    }

    /// <summary>Presses and releases the left button at a point (pixels from the bottom-left), running the frames it takes.</summary>
    public void Click(Vector2 at)
    {
        Input.MovePointerTo(at);
        Step();
        Input.Click(0);
        Step(2);
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = SceneObject.CreateUi(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object placed by its lower-left corner in its parent, in canvas units.</summary>
    public static SceneObject Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var obj = SceneObject.CreateUi(name, parent);
        UiControls.Place(obj.rectTransform!, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return obj;
    }

    public static Button Button(string name, Transform parent, float x, float y, float width, float height, List<string> log)
    {
        var obj = Box(name, parent, x, y, width, height);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(() => log.Add(name));
        return button;
    }
}
