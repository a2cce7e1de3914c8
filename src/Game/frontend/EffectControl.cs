namespace Trevalo.Utilities;

/// <summary>
/// The slide that moves a panel into place. It keeps its normal speed while a dialog holds the
/// match at the paused time scale: below a time scale of 0.5 it steps 0.02 s of real time at a time.
/// </summary>
public class EffectControl : Component
{
    private const float pausedStep = 0.02f;
    private const float pausedBelowTimeScale = 0.5f;

    private static readonly WaitForSecondsRealtime pausedWait = new(pausedStep);

    /// <summary>Slides <paramref name="rect"/>'s anchored position from where it is to <paramref name="to"/> over <paramref name="duration"/> seconds, without easing; the last step lands on <paramref name="to"/>.</summary>
    public static IEnumerator MoveAnchor(RectTransform rect, Vector3 to, float duration)
    {
        var from = new Vector2(rect.anchoredPosition.X, rect.anchoredPosition.Y);
        var target = new Vector2(to.X, to.Y);
        float elapsed = 0f;
        while (elapsed <= duration)
        {
            bool paused = Time.timeScale < pausedBelowTimeScale;
            elapsed += paused ? pausedStep : Time.deltaTime;
            float t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            rect.anchoredPosition = Vector2.Lerp(from, target, t);
            yield return paused ? pausedWait : null;
        }
    }

    /// <summary>The time one slide step covers: 0.02 s while the match is held, else the frame's time.</summary>
    public static float getElapsedTime() => Time.timeScale < pausedBelowTimeScale ? pausedStep : Time.deltaTime;
}
