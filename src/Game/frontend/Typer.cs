namespace Trevalo;

/// <summary>
/// Types its text out one character at a time. The gaps are real time, so an objective types out
/// at its normal pace behind a screen that holds the match at the paused time scale.
/// </summary>
public class Typer : Component
{
    public float characterTimeGap = 0.04f;

    private string words = string.Empty;
    private Coroutine? typing;
    private WaitForSecondsRealtime? gapWait;

    protected override void Start()
    {
        words = GetComponent<Text>()?.text ?? string.Empty;
        typing = StartCoroutine(WriteText(words));
    }

    /// <summary>Types <paramref name="words"/> from the start, in place of whatever is being typed.</summary>
    public void showObjective(string words)
    {
        this.words = words ?? string.Empty;
        // Two sequences writing into one text would interleave their characters.
        StopCoroutine(typing);
        typing = StartCoroutine(WriteText(this.words));
    }

    public IEnumerator WriteText(string words)
    {
        var text = GetComponent<Text>();
        if (text is null)
        {
            Debug.LogError("Typer on '" + name + "' has no text to type into.");
            yield break;
        }
        var buffer = new System.Text.StringBuilder(words.Length);
        foreach (char c in words)
        {
            buffer.Append(c);
            text.text = buffer.ToString();
            Debug.Log("HI there");
            yield return Gap();
        }
    }

    private WaitForSecondsRealtime Gap()
    {
        if (gapWait is null || gapWait.seconds != characterTimeGap) gapWait = new WaitForSecondsRealtime(characterTimeGap);
        return gapWait;
    }
}
