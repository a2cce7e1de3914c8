namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// The keys every menu, dialog and screen answers to: Enter, Space or the gamepad's A confirm;
/// Escape or the gamepad's B go back. Each read takes the press, so one press acts once even
/// when a dialog closes and the screen beneath would read the same key.
/// </summary>
public static class MenuKeys
{
    public static readonly KeyCode[] confirm = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.JoystickButton0];
    public static readonly KeyCode[] cancel = [KeyCode.Escape, KeyCode.JoystickButton1];

    /// <summary>A confirm key went down this frame and <paramref name="asker"/> holds the focus; the press is taken.</summary>
    public static bool UseConfirm(object asker) => UseAny(confirm, asker);

    /// <summary>A back key went down this frame and <paramref name="asker"/> holds the focus; the press is taken.</summary>
    public static bool UseCancel(object asker) => UseAny(cancel, asker);

    /// <summary>Escape went down and <paramref name="asker"/> holds the focus; the press is taken.</summary>
    public static bool UseEscape(object asker) => InputFocus.HasFocus(asker) && Input.UseKeyDown(KeyCode.Escape);

    private static bool UseAny(KeyCode[] keys, object asker)
    {
        if (!InputFocus.HasFocus(asker)) return false;
        for (int i = 0; i < keys.Length; i++)
            if (Input.UseKeyDown(keys[i])) return true;
        return false;
    }
}
