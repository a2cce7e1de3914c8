namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// Lines up the shown entries of a row side by side, centred on the row's anchor, so the clock and
/// the counters of a mode sit together at the top of the screen whichever of them the mode shows.
/// Each entry is a slot that is placed and the object whose being on decides whether it is shown.
/// </summary>
public sealed class HudRow : Component
{
    private RectTransform[] _slots = [];
    private SceneObject[] _shownBy = [];

    public float spacing { get; set; } = 12f;

    public void Add(RectTransform slot, SceneObject shownBy)
    {
        Array.Resize(ref _slots, _slots.Length + 1);
        Array.Resize(ref _shownBy, _shownBy.Length + 1);
        _slots[^1] = slot;
        _shownBy[^1] = shownBy;
        Arrange();
    }

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        float width = 0f;
        int shown = 0;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (!_shownBy[i].activeSelf) continue;
            width += _slots[i].sizeDelta.X;
            shown++;
        }
        if (shown > 1) width += spacing * (shown - 1);
        float x = -width * 0.5f;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (!_shownBy[i].activeSelf) continue;
            var slot = _slots[i];
            var at = new Vector2(x + slot.sizeDelta.X * 0.5f, slot.anchoredPosition.Y);
            if (slot.anchoredPosition != at) slot.anchoredPosition = at;
            x += slot.sizeDelta.X + spacing;
        }
    }
}
