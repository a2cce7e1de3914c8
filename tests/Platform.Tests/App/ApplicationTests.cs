/*
 * Tests the static Application services: opening links, the quit request, the program's identifier
 * and the development switch. The constructor puts a recorder in place of linkLauncher, so no
 * opener is started and the tests read what would have been launched from _started. Refusals and
 * failures are read from the headless runner's log. As the state is static, it is reset both
 * before and after each test.
 */
using System.ComponentModel;
using System.Diagnostics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;

namespace CrashDerby.Platform.Tests.AppServices;

public sealed class ApplicationTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly List<ProcessStartInfo> _started = [];

    public ApplicationTests()
    {
        // Comes before the launcher is set, so that the reset cannot replace the recorder.
        Application.Reset();
        Application.linkLauncher = start =>
        {
            _started.Add(start);
            return true;
        };
    }

    public void Dispose()
    {
        // Cleared before the reset, so that the next test does not begin as a development run.
        Environment.SetEnvironmentVariable(Application.DevelopmentVariable, null);
        Application.Reset();
        _run.Dispose();
    }

    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("www.example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("http://x y")]
    [InlineData("http://example.com/a b")]
    [InlineData("https://example.com/\nLOG forged")]
    [InlineData("http://")]
    [InlineData("http:example.com")]
    [InlineData(" https://example.com")]
    public void AnythingButAnAbsoluteHttpAddressIsRefusedAndLogged(string? url)
    {
        Assert.False(Application.OpenURL(url));

        Assert.Empty(_started);
        var line = Assert.Single(_run.Logs);
        Assert.Contains("only http and https", line.Message, StringComparison.Ordinal);
        // One case has a line break in the address. Copied as it stands into the message, it would
        // make the rest of the address look like a log entry of its own.
        Assert.DoesNotContain('\n', line.Message);
    }

    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Play.Example.com/store/apps/details?id=com.trevalo.crashderby", "https://play.example.com/store/apps/details?id=com.trevalo.crashderby")]
    [InlineData("https://example.com/a;b&c=$(reboot)", "https://example.com/a;b&c=$(reboot)")]
    public void AnHttpAddressGoesToTheOpenerAsItsOneArgumentWithoutAShell(string url, string passed)
    {
        // The address is passed on in normal form: scheme and host in lower case and a slash for
        // an empty path, while the rest of the path and the query stay as given.
        Assert.True(Application.OpenURL(url));

        var start = Assert.Single(_started);
        Assert.Equal(Application.LinkOpener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([passed], start.ArgumentList);
        // Process.Start refuses a start info that fills both ArgumentList and Arguments, so the
        // plain string must stay empty.
        Assert.Empty(start.Arguments);
        Assert.Empty(_run.Logs);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLogged()
    {
        Application.linkLauncher = _ => throw new Win32Exception(2, "No such file or directory");
        Assert.False(Application.OpenURL("https://example.com"));
        // The second way to fail: the launcher returns false instead of throwing. Both must return
        // false and log the same opening words, which is why two lines are counted below.
        Application.linkLauncher = _ => false;
        Assert.False(Application.OpenURL("https://example.com"));

        Assert.Equal(2, _run.Logs.Count(l => l.Message.StartsWith("Could not open the link \"https://example.com/\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void QuitIsARequestTheHostReads()
    {
        Assert.False(Application.quitRequested);
        // Quit only raises a flag and ends nothing itself; the flag stays up until it is cleared.
        Application.Quit();
        Assert.True(Application.quitRequested);
        Application.ClearQuitRequest();
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void TheIdentifierIsEmptyUntilTheProgramNamesItselfAndIgnoresBlankValues()
    {
        Assert.Equal("", Application.identifier);
        Application.identifier = "com.example.derby";
        Assert.Equal("com.example.derby", Application.identifier);
        // A blank value is ignored and the earlier name stays; only Reset empties it.
        Application.identifier = "  ";
        Assert.Equal("com.example.derby", Application.identifier);
        Application.Reset();
        Assert.Equal("", Application.identifier);
    }

    /// <summary>
    /// Development needs the variable to be exactly 1 or an argument to be exactly --dev, at any
    /// position. Hence yes and --developer do not count.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0], false)]
    [InlineData("0", new string[0], false)]
    [InlineData("yes", new string[0], false)]
    [InlineData("1", new string[0], true)]
    [InlineData(null, new[] { "--scene", "Garage", "--dev" }, true)]
    [InlineData(null, new[] { "--developer" }, false)]
    public void OnlyADevelopmentStartRunsAsInTheEditor(string? variable, string[] args, bool expected)
    {
        Environment.SetEnvironmentVariable(Application.DevelopmentVariable, variable);
        // Reset follows the change of the variable and precedes the command line, so each case
        // starts from its own variable and arguments alone.
        Application.Reset();
        Application.ReadCommandLine(args);
        Assert.Equal(expected, Application.isEditor);
    }
}
