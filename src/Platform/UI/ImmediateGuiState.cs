/*
 * Records the debug GUI's controls as they are called and draws them later in the frame. The first
 * call in a frame goes through BeginFrame, which empties the command list and resets the ids and
 * the layout cursor; each control then appends a command, and Paint replays them in order. Only
 * the pressed button, the cached layouts and the grown arrays carry over between frames. Command
 * rectangles are measured from the top left, whereas the mouse and the mesh work from the lower
 * left, so both are flipped on the way.
 */
using System;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.UI;

/// <summary>The debug GUI of one loop: this frame's controls, the pressed control, and cached text layouts (so a steady GUI allocates nothing).</summary>
internal sealed class ImmediateGuiState
{
    /// <summary>
    /// The sizes below are pixels at this window height and are multiplied by Scale when used.
    /// </summary>
    private const float DesignHeight = 720f;
    private const float FontSize = 17f;
    private const float ButtonHeight = 34f;
    private const float HorizontalPadding = 14f;
    private const float Margin = 10f;
    private const float Gap = 6f;
    private const float MinButtonWidth = 120f;
    private const float CornerRadius = 7f;

    private ImmediateGuiCommand[] _commands = new ImmediateGuiCommand[16];
    private int _count;
    /// <summary>
    /// Frame the commands belong to; comparing it with Time.frameCount is how stale commands are
    /// recognised.
    /// </summary>
    private int _frame = -1;
    private int _nextId;
    /// <summary>
    /// Id of the button on which the current press began, or -1; it outlives the frame so that a
    /// later release can be matched to it.
    /// </summary>
    private int _hot = -1;
    private float _cursorY;
    private readonly TextLayout _measure = new();
    private readonly UiMeshBuilder _mesh = new();

    public float ScaleOverride { get; set; }

    /// <summary>
    /// A positive override wins; otherwise a height of 1080 gives 1.5, and windows below 720 stay
    /// at 1.
    /// </summary>
    public float Scale => ScaleOverride > 0f ? ScaleOverride : MathF.Max(1f, Screen.height / DesignHeight);

    public ReadOnlySpan<ImmediateGuiCommand> Commands => _commands.AsSpan(0, _frame == Time.frameCount ? _count : 0);

    /// <summary>Starts this frame's controls (called by the interface before OnGUI, and on the first call of a frame otherwise).</summary>
    public void BeginFrame()
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        _count = 0;
        _nextId = 0;
        _cursorY = Margin * Scale;
        // The pressed id must survive the frame of the release, because Button needs it there to
        // report the click.
        if (!Input.Input.GetMouseButton(0) && !Input.Input.GetMouseButtonUp(0)) _hot = -1;
    }

    /// <summary>Whether last frame's controls cover a screen point (pixels, lower-left origin); the retained interface leaves such points alone.</summary>
    public bool BlocksPointer(Vector2 screenPoint)
    {
        // Until BeginFrame runs, the list still holds the previous frame's controls, which is what
        // gets tested; anything older no longer counts.
        if (_frame < Time.frameCount - 1) return false;
        var p = new Vector2(screenPoint.X, Screen.height - screenPoint.Y);
        for (int i = 0; i < _count; i++)
            if (_commands[i].kind != ImmediateGuiControl.Label && _commands[i].rect.Contains(p)) return true;
        return false;
    }

    /// <summary>
    /// A click needs the press and the release over the same id. Dragging off shows Normal but
    /// keeps the press, so coming back shows Pressed again.
    /// </summary>
    public bool Button(UiRect? rect, string label)
    {
        BeginFrame();
        var r = rect ?? NextRect(label, button: true);
        // Ids are call positions among buttons, so the same buttons must be called in the same
        // order while a press is held.
        int id = _nextId++;
        var mouse = MouseTopLeft();
        bool over = r.Contains(mouse);
        // Where buttons overlap, a later one overwrites the id and so takes the press.
        if (over && Input.Input.GetMouseButtonDown(0)) _hot = id;
        bool clicked = over && _hot == id && Input.Input.GetMouseButtonUp(0);
        var state = _hot == id && over && Input.Input.GetMouseButton(0) ? ImmediateGuiControlState.Pressed
            : over ? ImmediateGuiControlState.Hover : ImmediateGuiControlState.Normal;
        Add(new ImmediateGuiCommand(ImmediateGuiControl.Button, r, label ?? string.Empty, state));
        return clicked;
    }

    public void Label(UiRect? rect, string text)
    {
        BeginFrame();
        Add(new ImmediateGuiCommand(ImmediateGuiControl.Label, rect ?? NextRect(text, button: false), text ?? string.Empty, ImmediateGuiControlState.Normal));
    }

    public void Box(UiRect? rect, string text)
    {
        BeginFrame();
        Add(new ImmediateGuiCommand(ImmediateGuiControl.Box, rect ?? NextRect(text, button: true), text ?? string.Empty, ImmediateGuiControlState.Normal));
    }

    public void Space(float pixels)
    {
        BeginFrame();
        // Moves only the automatic layout; controls given a rectangle neither read nor advance
        // this cursor.
        _cursorY += pixels * Scale;
    }

    /// <summary>
    /// Places a control at the cursor and moves the cursor below it. At scale 1, a button with text
    /// 100 wide and under 22 high becomes 128 by 34, and the cursor goes from 10 to 50.
    /// </summary>
    private UiRect NextRect(string text, bool button)
    {
        float k = Scale;
        var (width, height) = TextLayoutEngine.Measure(_measure, text ?? string.Empty, false, Font.defaultFont, FontSize * k, FontStyle.Normal);
        float w = button ? MathF.Max(MinButtonWidth * k, width + 2f * HorizontalPadding * k) : width + 2f;
        float h = button ? MathF.Max(ButtonHeight * k, height + 12f * k) : height + 4f * k;
        // Rounding up leaves the text some slack, as LayoutFor wraps at this width.
        var r = new UiRect(Margin * k, _cursorY, MathF.Ceiling(w), MathF.Ceiling(h));
        _cursorY += r.height + Gap * k;
        return r;
    }

    private static Vector2 MouseTopLeft()
    {
        var m = Input.Input.mousePosition;
        return new Vector2(m.X, Screen.height - m.Y);
    }

    private void Add(in ImmediateGuiCommand command)
    {
        // The array starts at 16 and is kept between frames, so doubling always grows it and stops
        // once the GUI is steady.
        if (_count == _commands.Length) Array.Resize(ref _commands, _count * 2);
        _commands[_count++] = command;
    }

    /// <summary>Draws this frame's controls, in call order, over everything else.</summary>
    public void Paint(IUiPainter painter)
    {
        if (_frame != Time.frameCount || _count == 0) return;
        float k = Scale, screenHeight = Screen.height;
        _mesh.Painter = painter;
        var rounded = UiSprites.roundedRect;
        for (int i = 0; i < _count; i++)
        {
            var c = _commands[i];
            // Commands are top-left rectangles; the mesh works bottom-up in pixels.
            var lowerLeft = new UiRect(c.rect.x, screenHeight - c.rect.yMax, c.rect.width, c.rect.height);
            if (c.kind != ImmediateGuiControl.Label)
            {
                var fill = c.kind == ImmediateGuiControl.Box ? UiPalette.panel.WithAlpha(0.9f) : c.state switch
                {
                    ImmediateGuiControlState.Pressed => UiPalette.accent,
                    ImmediateGuiControlState.Hover => Color.Lerp(UiPalette.panelRaised, UiPalette.panelBorder, 0.6f),
                    _ => UiPalette.panelRaised,
                };
                _mesh.Begin(new UiFrame(Vector2.Zero, Vector2.One), screenHeight);
                // Sliced divides the border by this ratio, so corners come out at CornerRadius
                // times the scale whatever the sprite's border: 28 at scale 1 gives 4, and 28 / 4
                // = 7.
                float spritePixelsPerPixel = rounded.border.Left / (CornerRadius * k);
                // The border shape is one pixel larger on each side and goes first, so the fill
                // over it leaves a thin outline.
                ImageMesh.Sliced(_mesh, Inflate(lowerLeft, 1f), rounded, spritePixelsPerPixel, true, UiPalette.panelBorder.WithAlpha(0.95f));
                ImageMesh.Sliced(_mesh, lowerLeft, rounded, spritePixelsPerPixel, true, fill.WithAlpha(MathF.Max(fill.a, 0.92f)));
                // Flushed for each control, before its text, so that a later control covers an
                // earlier one together with its label.
                _mesh.Flush(rounded.texture);
            }
            var textColor = c.kind == ImmediateGuiControl.Button && c.state == ImmediateGuiControlState.Pressed ? UiPalette.textOnAccent : UiPalette.text;
            var anchor = c.kind == ImmediateGuiControl.Button ? TextAnchor.MiddleCenter : c.kind == ImmediateGuiControl.Box ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft;
            var layout = LayoutFor(i, c, anchor, k);
            // Text is placed from the rectangle's bottom edge, hence yMax in top-left coordinates.
            painter.DrawText(layout, new TextPlacement(new Vector2(c.rect.x, c.rect.yMax), 1f, 1f, layout.fontSize, textColor, 0, layout.LineCount));
        }
    }

    private static UiRect Inflate(in UiRect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    private TextLayout LayoutFor(int index, in ImmediateGuiCommand c, TextAnchor anchor, float k)
    {
        // The lengths grow 0, 1, 2, 4 and so on. This has to come before the ref below, which
        // would otherwise point into the replaced array.
        if (_slots.Length <= index) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        ref var slot = ref _slots[index];
        slot.Layout ??= new TextLayout();
        // Taking this off the height lowers a box's top-aligned text from the upper edge.
        float padding = c.kind == ImmediateGuiControl.Box ? 6f * k : 0f;
        float width = c.rect.width, height = c.rect.height - padding, size = FontSize * k;
        // The same text in the same place at the same size keeps last frame's layout.
        if (!string.Equals(slot.Text, c.text, StringComparison.Ordinal) || slot.Width != width || slot.Height != height || slot.Size != size || slot.Anchor != anchor)
        {
            TextLayoutEngine.Layout(slot.Layout, c.text, false, new TextSettings(Font.defaultFont, size, FontStyle.Normal, anchor,
                HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, 1f, false, 0, 0, width, height));
            slot = new LayoutSlot { Layout = slot.Layout, Text = c.text, Width = width, Height = height, Size = size, Anchor = anchor };
        }
        return slot.Layout;
    }

    /// <summary>
    /// Holds the inputs of the last layout; a new input that varies must be stored and compared
    /// here too, or old text would stay on screen.
    /// </summary>
    private struct LayoutSlot
    {
        public TextLayout? Layout;
        public string? Text;
        public float Width, Height, Size;
        public TextAnchor Anchor;
    }

    /// <summary>
    /// Indexed by command position, so a control inserted early shifts the later ones and makes
    /// those that differ lay out again.
    /// </summary>
    private LayoutSlot[] _slots = [];
}
