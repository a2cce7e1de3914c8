using CrashDerby.Game.Frontend.UI;

namespace Trevalo.Utilities;

/// <summary>
/// Slides its interface element into its resting place each time it is switched on, from one of
/// eight directions, when the player has the slide-in switched on in the settings.
/// </summary>
public class UiAnimationHandler : Component
{
    public AnimationStyle animationStyle;

    private float animationDuration = 0.2f;
    private int animationDistance;
    private RectTransform? rectTransform;
    private Vector3 requiredPosition;
    private bool sliding;

    protected override void Awake()
    {
        rectTransform = sceneObject.rectTransform;
        if (rectTransform is null)
        {
            Debug.LogError("UiAnimationHandler on '" + name + "' needs an interface object.");
            return;
        }
        // Must be taken before the first shift in OnEnable, or the offset position would become
        // the resting place.
        requiredPosition = new Vector3(rectTransform.anchoredPosition, 0f);
        animationDuration = GameSettings.getUIAnimationDuration();
        animationDistance = GameSettings.getUiAnimationDistance();
    }

    protected override void OnEnable()
    {
        if (rectTransform is null || !GameSettings.getIsShowUiAnimation()) return;
        setStartPosition();
        StartCoroutine(Slide(rectTransform));
    }

    // A slide cut short by switching the element off ends there: its coroutine stops with it.
    protected override void OnDisable() => EndSlide();

    private System.Collections.IEnumerator Slide(RectTransform rect)
    {
        if (!sliding) InterfaceMotion.Current.Began();
        sliding = true;
        yield return EffectControl.MoveAnchor(rect, requiredPosition, animationDuration);
        EndSlide();
    }

    private void EndSlide()
    {
        if (!sliding) return;
        sliding = false;
        InterfaceMotion.Current.Ended();
    }

    /// <summary>The resting place the element slides to.</summary>
    public Vector2 restingPosition => new(requiredPosition.X, requiredPosition.Y);

    private void setStartPosition()
    {
        // The upper bound is exclusive, so Random draws 1 to 8, one of the eight directions.
        var style = animationStyle == AnimationStyle.Random ? (AnimationStyle)Random.Range(1, 9) : animationStyle;
        var p = rectTransform!.anchoredPosition;
        float d = animationDistance;
        // Y grows upwards. With a distance of 300, FromLeft moves an element resting at (100, 40)
        // to (-200, 40). The last arm is the bottom right corner.
        rectTransform.anchoredPosition = style switch
        {
            AnimationStyle.FromLeft => new Vector2(p.X - d, p.Y),
            AnimationStyle.FromRight => new Vector2(p.X + d, p.Y),
            AnimationStyle.FromTop => new Vector2(p.X, p.Y + d),
            AnimationStyle.FromBottom => new Vector2(p.X, p.Y - d),
            AnimationStyle.FromTopLeft => new Vector2(p.X - d, p.Y + d),
            AnimationStyle.FromTopRight => new Vector2(p.X + d, p.Y + d),
            AnimationStyle.FromBottomLeft => new Vector2(p.X - d, p.Y - d),
            _ => new Vector2(p.X + d, p.Y - d),
        };
    }
}
