namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// Lets the keyboard and a gamepad work a screen or dialog: the arrows (or the left stick, or
/// Tab) move a ring between its buttons, Enter, Space or A press the ringed one, and Escape or B
/// call <see cref="cancel"/> when one is given. It acts only while its layer holds the player's
/// attention (no dialog above it), and the ring follows the pointer onto a button.
/// </summary>
public sealed class MenuFocus : Component
{
    private readonly List<Button> _buttons = [];
    private readonly List<IPointerClickHandler> _handlers = [];
    private Button? _focused;
    private Image? _ring;
    private readonly StickSteps _stick = new();

    /// <summary>The button ringed first, and again whenever the ringed one goes away.</summary>
    public Button? preferred { get; set; }

    /// <summary>Ringed first when <see cref="preferred"/> is hidden or locked.</summary>
    public Button? fallback { get; set; }

    /// <summary>What the back keys do here; null leaves them to the scene's back handling.</summary>
    public Action? cancel { get; set; }

    protected override void OnDisable()
    {
        if (_ring is not null && !EngineObject.IsMissing(_ring)) _ring.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_ring is not null && !EngineObject.IsMissing(_ring)) Destroy(_ring.sceneObject);
    }

    protected override void Update()
    {
        if (!InputFocus.HasFocus(this))
        {
            HideRing();
            return;
        }
        if (cancel is not null && MenuKeys.UseCancel(this))
        {
            cancel();
            return;
        }
        Collect();
        if (_buttons.Count == 0)
        {
            HideRing();
            return;
        }
        var before = _focused;
        bool pointed = FollowPointer();
        if (_focused is null || !_buttons.Contains(_focused)) _focused = Usable(preferred) ?? Usable(fallback) ?? _buttons[0];

        var step = ReadStep();
        if (step != Vector2.Zero) _focused = Neighbour(_focused, step);
        // The pointer only ever rings what it can see; keys and a first ring may land on a row scrolled away.
        if (!pointed && !ReferenceEquals(before, _focused)) KeepInView(_focused);
        ShowRing(_focused);
        if (MenuKeys.UseConfirm(this)) Press(_focused);
    }

    /// <summary>Presses the button as a click would: its own event and every click handler on it (a menu button's swell).</summary>
    public void Press(Button button)
    {
        if (!button.isActiveAndEnabled || !button.IsInteractable()) return;
        _handlers.Clear();
        button.sceneObject.GetComponents(_handlers);
        var click = new PointerEventData();
        for (int i = 0; i < _handlers.Count; i++) _handlers[i].OnPointerClick(click);
    }

    private void Collect()
    {
        _buttons.Clear();
        sceneObject.GetComponentsInChildren(_buttons);
        for (int i = _buttons.Count - 1; i >= 0; i--)
        {
            var b = _buttons[i];
            if (!b.isActiveAndEnabled || !b.IsInteractable() || !InputFocus.HasFocus(b)) _buttons.RemoveAt(i);
        }
    }

    /// <summary>
    /// Scrolls a list so the ringed row shows: rows of one height, so the list's position in
    /// proportion to the row's place in it always has the row in view.
    /// </summary>
    private static void KeepInView(Button button)
    {
        var scroll = button.sceneObject.GetComponentInParent<ScrollRect>();
        if (scroll?.content is not { } content || !scroll.vertical) return;
        var rows = content.sceneObject.GetComponentsInChildren<Button>();
        int index = Array.IndexOf(rows, button);
        if (index < 0 || rows.Length < 2) return;
        scroll.verticalNormalizedPosition = 1f - index / (float)(rows.Length - 1);
    }

    private Button? Usable(Button? button) => button is not null && _buttons.Contains(button) ? button : null;

    /// <summary>Rings the button under a moving pointer; true when it did.</summary>
    private bool FollowPointer()
    {
        // Only a moving pointer takes the ring: one resting on a button leaves the arrows their say.
        if (Input.State.MouseDelta == Vector2.Zero) return false;
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (!_buttons[i].isPointerInside) continue;
            _focused = _buttons[i];
            return true;
        }
        return false;
    }

    private Vector2 ReadStep()
    {
        if (Input.UseKeyDown(KeyCode.LeftArrow)) return new Vector2(-1f, 0f);
        if (Input.UseKeyDown(KeyCode.RightArrow)) return new Vector2(1f, 0f);
        if (Input.UseKeyDown(KeyCode.UpArrow)) return new Vector2(0f, 1f);
        if (Input.UseKeyDown(KeyCode.DownArrow)) return new Vector2(0f, -1f);
        if (Input.UseKeyDown(KeyCode.Tab))
            return Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        return _stick.Read();
    }

    /// <summary>
    /// The nearest button in the direction of <paramref name="step"/> on screen, distance along the
    /// direction counting less than distance across it; where the screen places nothing (no layout
    /// yet), the next or previous button in order.
    /// </summary>
    private Button Neighbour(Button from, Vector2 step)
    {
        if (!Centre(from, out var origin)) return ByOrder(from, step);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var candidate = _buttons[i];
            if (ReferenceEquals(candidate, from) || !Centre(candidate, out var centre)) continue;
            var delta = centre - origin;
            float along = Vector2.Dot(delta, step);
            if (along <= 1f) continue;
            float across = MathF.Abs(step.X != 0f ? delta.Y : delta.X);
            float score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best ?? from;
    }

    private Button ByOrder(Button from, Vector2 step)
    {
        int index = _buttons.IndexOf(from);
        int forward = step.X > 0f || step.Y < 0f ? 1 : -1;
        return _buttons[Math.Clamp(index + forward, 0, _buttons.Count - 1)];
    }

    private static bool Centre(Button button, out Vector2 centre)
    {
        if (button.sceneObject.rectTransform is { } rect && UiLayout.TryGetScreenRect(rect, out var screen) && screen.width > 0f)
        {
            centre = screen.center;
            return true;
        }
        centre = default;
        return false;
    }

    private void ShowRing(Button target)
    {
        if (_ring is null || EngineObject.IsMissing(_ring)) _ring = FocusRing.Create(transform);
        FocusRing.Wrap(_ring, target.transform);
    }

    private void HideRing()
    {
        if (_ring is not null && !EngineObject.IsMissing(_ring) && _ring.sceneObject.activeSelf) _ring.sceneObject.SetActive(false);
    }
}
