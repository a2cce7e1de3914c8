namespace Trevalo;

/// <summary>
/// Mirrors the game's log into a text on screen while it is enabled: plain lines as they are,
/// errors in red, warnings never, and each entry's stack trace when asked. The text keeps about
/// the last 8000 characters. Controls bind to <see cref="clearTextArea"/>,
/// <see cref="toggleLogStatus"/> and <see cref="toggleStackTrace"/>.
/// </summary>
public class ConsoleLogHandler : Component
{
    /// <summary>Where the log is shown; it must allow rich text for the red of errors.</summary>
    public Text? textBox;

    private bool printStackTrace;
    private bool printLog = true;

    private readonly LogListener listener;
    private bool subscribed;
    private bool reportedMissingText;
    private int mainThread;

    public ConsoleLogHandler()
    {
        listener = HandleLog;
    }

    /// <summary>Whether each entry's stack trace is shown.</summary>
    public bool printsStackTrace => printStackTrace;

    /// <summary>Whether the log is mirrored at all.</summary>
    public bool printsLog => printLog;

    protected override void Awake()
    {
        mainThread = Environment.CurrentManagedThreadId;
    }

    protected override void OnEnable()
    {
        if (textBox is null || EngineObject.IsMissing(textBox))
        {
            // Without a text there is nowhere to show the log: say so once and stay away from it.
            if (!reportedMissingText) Debug.LogError("Console Text Box Missing!!!");
            reportedMissingText = true;
            return;
        }
        if (subscribed) return;
        Debug.MessageLogged += listener;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        Debug.MessageLogged -= listener;
        subscribed = false;
    }

    public void HandleLog(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Warning || !printLog) return;
        // The text is the interface's: entries logged on another thread are not shown.
        if (Environment.CurrentManagedThreadId != mainThread) return;
        var box = textBox;
        if (box is null || EngineObject.IsMissing(box)) return;

        string text = box.text;
        if (type == LogType.Error) text = string.Concat(text, "<color=red>", ConsoleMarkup.Shown(message), "</color>\n");
        else if (type == LogType.Information) text = string.Concat(text, ConsoleMarkup.Shown(message), "\n");
        if (printStackTrace) text = string.Concat(text, ConsoleMarkup.Shown(stackTrace), "\n");
        box.text = ConsoleText.Limited(text);
    }

    public void clearTextArea()
    {
        if (textBox is not null) textBox.text = string.Empty;
    }

    public void toggleLogStatus(bool status) => printLog = status;

    public void toggleStackTrace(bool status) => printStackTrace = status;
}
