namespace Trevalo;

/// <summary>
/// A text that floats up and fades out, for the "+" and "-" coin amounts. It switches itself off
/// once faded; switching off puts it back on its resting place at full opacity for the next amount.
/// </summary>
public class AnimateText : Component
{
    private static readonly WaitForSeconds stepWait = new(0.02f);

    private Text? txt;
    public float moveSpeed = 100f;
    public float alphaValue = 1f;
    private float oldAlphaValue;
    private Vector2 oldPosition;

    public void showAnimatedText(string animatedString)
    {
        if (txt is null)
        {
            txt = GetComponent<Text>();
            if (txt is null)
            {
                Debug.LogError("AnimateText on '" + name + "' has no text to show.");
                return;
            }
            oldAlphaValue = alphaValue;
            oldPosition = sceneObject.rectTransform?.anchoredPosition ?? Vector2.Zero;
        }
        txt.text = animatedString;
        sceneObject.SetActive(true);
        StartCoroutine(Fade(txt));
    }

    protected override void OnDisable()
    {
        if (txt is null) return;
        alphaValue = oldAlphaValue;
        if (sceneObject.rectTransform is { } rect) rect.anchoredPosition = oldPosition;
        txt.color = txt.color.WithAlpha(alphaValue);
    }

    private IEnumerator Fade(Text text)
    {
        var rect = sceneObject.rectTransform;
        while (true)
        {
            yield return stepWait;
            // Two amounts in quick succession run two fades at once; whichever reaches 0 first ends both.
            if (alphaValue <= 0f)
            {
                sceneObject.SetActive(false);
                yield break;
            }
            if (rect is not null) rect.anchoredPosition += new Vector2(0f, moveSpeed * Time.deltaTime);
            alphaValue -= Time.deltaTime;
            text.color = text.color.WithAlpha(Math.Max(alphaValue, 0f));
            if (alphaValue <= 0f)
            {
                sceneObject.SetActive(false);
                yield break;
            }
        }
    }
}
