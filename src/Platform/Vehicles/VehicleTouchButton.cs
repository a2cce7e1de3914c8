using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// One on-screen driving button: held from the moment the pointer goes down on it until it comes
/// up, wherever the pointer has moved meanwhile. A mouse presses it as a finger would. Switching
/// it off lets it go.
/// </summary>
public sealed class VehicleTouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _held;
    private Color _restColor = Color.white;
    private Color _heldColor = Color.white;

    /// <summary>The face that takes the held colour while held.</summary>
    public Image? face { get; set; }

    public bool held => _held;

    public Color restColor
    {
        get => _restColor;
        set
        {
            _restColor = value;
            ShowState();
        }
    }

    public Color heldColor
    {
        get => _heldColor;
        set
        {
            _heldColor = value;
            ShowState();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        _held = true;
        ShowState();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        Release();
    }

    /// <summary>Lets the button go, as lifting the finger would.</summary>
    public void Release()
    {
        _held = false;
        ShowState();
    }

    protected override void OnDisable() => Release();

    private void ShowState()
    {
        // Pressed in a little, so a held button reads as held even under a finger.
        transform.localScale = _held ? new System.Numerics.Vector3(0.94f, 0.94f, 1f) : System.Numerics.Vector3.One;
        if (face is not null) face.color = _held ? _heldColor : _restColor;
    }
}
