using System;
using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace CrashDerby.Platform.App;

public static partial class Application
{
    /// <summary>
    /// Starts the desktop's opener and reports whether it started. Tests put a recorder here so no
    /// process runs; the default starts the process and does not wait for it.
    /// </summary>
    public static Func<ProcessStartInfo, bool> linkLauncher { get; set; } = StartDetached;

    /// <summary>The program that opens links: xdg-open on Linux, open on macOS, explorer on Windows.</summary>
    public static string LinkOpener =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    /// <summary>
    /// Opens an http or https address in the desktop's browser; anything else is refused. The opener
    /// gets the address as its one argument, never through a shell. Refusals and failures are logged;
    /// nothing waits for the browser. Returns whether the opener was started.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryParseLink(url, out var address))
        {
            Debug.LogError($"Refused to open the link \"{Printable(url)}\": only http and https addresses are opened.");
            return false;
        }
        var start = new ProcessStartInfo(LinkOpener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address);
        try
        {
            if (linkLauncher(start)) return true;
            Debug.LogError($"Could not open the link \"{address}\": {LinkOpener} did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogError($"Could not open the link \"{address}\": {e.Message}");
        }
        return false;
    }

    /// <summary>True for an absolute http or https address with a host and no spaces or control characters; <paramref name="address"/> is its normalised form.</summary>
    public static bool TryParseLink(string? url, out string address)
    {
        address = string.Empty;
        if (string.IsNullOrEmpty(url)) return false;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        // The scheme is checked on the text itself: Uri also accepts forms such as "http:host".
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    private static bool StartDetached(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }

    /// <summary>The text with control characters shown as '?', so a hostile address cannot forge log lines.</summary>
    private static string Printable(string? text)
    {
        if (text is null) return "(none)";
        var sb = new StringBuilder(text.Length);
        foreach (char c in text) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
